namespace Game.Net.Messages;

/// <summary>The store market the client sells through.</summary>
public enum MktType
{
    IOS = 0,
    GooglePlay = 1,
    OneStore = 2,
}
