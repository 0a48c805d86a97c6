// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Data.Tables;

namespace Game.Data;

public partial class ContentsOpenTable
{
    /// <summary>
    /// The contents cell is turned into the enum on each search. A cell that does not parse is
    /// passed over by the left side of the test, so its default value cannot match by accident. The
    /// first matching row wins, and null means no row matches.
    /// </summary>
    public MainLobbyContentsOpenDesc? GetContentsDesc(eMainLobbyContents content) =>
        lobby.RowsOrEmpty().Find(r => TableCell.TryToEnum<eMainLobbyContents>(r.contents, out var c) && c == content);

    public WorldMapContentsOpenDesc? GetContentsDesc(eWorldMapContents content) =>
        world.RowsOrEmpty().Find(r => TableCell.TryToEnum<eWorldMapContents>(r.contents, out var c) && c == content);

    public HeroContentsOpenDesc? GetContentsDesc(eHeroContents content) =>
        hero.RowsOrEmpty().Find(r => TableCell.TryToEnum<eHeroContents>(r.contents, out var c) && c == content);
}

/// <summary>Which content, across the three contents-open lists.</summary>
public class ContentsKind
{
    public eContentsKind contentsKind;
    /// <summary>
    /// The numeric value of an enum member, whose enum depends on contentsKind. The same number
    /// under two kinds means two different contents, so compare both fields together.
    /// </summary>
    public int contentsIndex;

    /// <summary>
    /// The index is not checked against the kind; the caller must cast it from the enum that
    /// belongs to that kind.
    /// </summary>
    public ContentsKind(eContentsKind contentsKind, int contentsIndex)
    {
        this.contentsKind = contentsKind;
        this.contentsIndex = contentsIndex;
    }
}

/// <summary>One content as the unlock popup shows it; the texts are taken when it is made.</summary>
public class ContentsOpenInfo
{
    public string icon = "";
    public string title = "";
    public string explain = "";
    public string name = "";
    public ContentsKind contents;

    public ContentsOpenInfo(MainLobbyContentsOpenDesc row)
        : this(new ContentsKind(eContentsKind.LobbyContents, (int)row.mainLobbyContents), row.icon, row.GetTitle(),
            row.GetExplain(), row.GetName())
    { }

    public ContentsOpenInfo(WorldMapContentsOpenDesc row)
        : this(new ContentsKind(eContentsKind.MapContents, (int)row.worldMapContents), row.icon, row.GetTitle(),
            row.GetExplain(), row.GetName())
    { }

    public ContentsOpenInfo(HeroContentsOpenDesc row)
        : this(new ContentsKind(eContentsKind.HeroContents, (int)row.heroContents), row.icon, row.GetTitle(),
            row.GetExplain(), row.GetName())
    { }

    /// <summary>
    /// The three public constructors all end here, each pairing its row type with the matching
    /// kind, so a caller cannot combine a row with the wrong kind.
    /// </summary>
    private ContentsOpenInfo(ContentsKind kind, string icon, string title, string explain, string name)
    {
        contents = kind;
        this.icon = icon;
        this.title = title;
        this.explain = explain;
        this.name = name;
    }
}
