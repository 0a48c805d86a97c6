namespace Game.Net.Messages.Records;

/// <summary>The name a new player typed on its character selection; none keeps the name the server gives.</summary>
public partial class MakeNickNameRequestParameter
{
    public string? nickname;
}
