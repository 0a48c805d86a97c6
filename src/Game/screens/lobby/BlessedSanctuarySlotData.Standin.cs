namespace Game;

// Small stand-in for the blessed-sanctuary slot record of the content services.
public partial class BlessedSanctuarySlotData { }
