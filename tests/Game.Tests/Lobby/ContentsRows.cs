using Game.App;
using Game.Data;
using Game.Data.Tables;
using Game.UI.Framework;

namespace Game.Tests.Lobby;

/// <summary>
/// The contents-open rows a test plays with: by default every content opens from the start (no stage, level 0), so
/// screens and buttons answer as they would for a player who has them; a test closes what it needs closed.
/// </summary>
internal static class ContentsRows
{
    public static ContentsOpenTable Table => TableManagerCS.instance.ContentsOpenTable!;

    public static void OpenAll()
    {
        var t = Table;
        t.lobby = Enum.GetValues<eMainLobbyContents>().Select((c, i) => new MainLobbyContentsOpenDesc
        { uidx = 100 + i, contents = c.ToString(), open = 1, titleCSV = 1 }).ToList();
        t.world = Enum.GetValues<eWorldMapContents>().Select((c, i) => new WorldMapContentsOpenDesc
        { uidx = 200 + i, contents = c.ToString(), open = 1, titleCSV = 1 }).ToList();
        t.hero = Enum.GetValues<eHeroContents>().Select((c, i) => new HeroContentsOpenDesc
        { uidx = 300 + i, contents = c.ToString(), titleCSV = 1 }).ToList();
        SceneStarter.bContentsLockSkip = false;
    }

    /// <summary>Switches a lobby content off.</summary>
    public static void Close(eMainLobbyContents c) => Table.GetContentsDesc(c)!.open = 0;

    public static void Close(eWorldMapContents c) => Table.GetContentsDesc(c)!.open = 0;

    /// <summary>A hero content cannot be switched off: it asks for a level no one has.</summary>
    public static void Close(eHeroContents c) => Table.GetContentsDesc(c)!.userLv = 999;

    /// <summary>Closes the content a screen belongs to.</summary>
    public static void Close(UIState state)
    {
        var gate = UIStateInfo.Find(state)?.Gate ?? throw new ArgumentException(state + " has no content gate");
        if (gate.main is { } m) Close(m);
        else if (gate.hero is { } h) Close(h);
        else if (gate.map is { } w) Close(w);
    }
}
