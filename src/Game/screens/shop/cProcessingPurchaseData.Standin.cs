namespace Game;

// Small stand-in for the purchase in progress of the cash purchase flow.
public partial class cProcessingPurchaseData { }
