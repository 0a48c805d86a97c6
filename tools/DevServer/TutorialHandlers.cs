using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The tutorials: each account's progress (a new account has every tutorial still to play, the sample accounts have
/// seen them all), the login's status list, and the start requests, which record the tutorial as seen once per
/// request number and answer with the account's purse.
/// </summary>
public sealed class TutorialHandlers
{
    /// <summary>The last tutorial number the client knows.</summary>
    public const int LastTutorial = (int)TutorialID.OccupationPvP;

    /// <summary>An account's tutorial record.</summary>
    public sealed class TutorialProgress
    {
        public List<TutorialStatusDesc> list = new();
    }

    private readonly DevAccounts accounts;

    public TutorialHandlers(DevAccounts accounts) => this.accounts = accounts;

    /// <summary>Every tutorial, seen (the sample accounts) or not (a new account).</summary>
    public static TutorialProgress First(DevAccount account) => new()
    {
        list = Enumerable.Range(1, LastTutorial)
            .Select(i => new TutorialStatusDesc { idx = i, bDone = account.Kind != DevAccountKind.New, progress = account.Kind != DevAccountKind.New ? 1 : 0 })
            .ToList(),
    };

    /// <summary>The status list the login answer carries.</summary>
    public static List<TutorialStatusDesc> LoginList(DevAccount account) =>
        account.Part(() => First(account)).list.Select(e => new TutorialStatusDesc { idx = e.idx, bDone = e.bDone, progress = e.progress }).ToList();

    public void RegisterAll(DevGameServer server)
    {
        server.Register<StartCommonTutorialsRequestParameter, StartCommonTutorialsResultParameter>((_, r) => accounts.Change<StartCommonTutorialsRequestParameter, StartCommonTutorialsResultParameter>(r, (a, ask) =>
            Seen(a, ask.tuto_idx) is { } u ? DevReply.Ok(new StartCommonTutorialsResultParameter { updateinfo = u }) : Refused()));
        server.Register<StartHeroExpObtainTutorialRequestParameter, StartHeroExpObtainTutorialResultParameter>((_, r) => accounts.Change<StartHeroExpObtainTutorialRequestParameter, StartHeroExpObtainTutorialResultParameter>(r, (a, ask) =>
            Seen(a, ask.tuto_idx) is { } u ? DevReply.Ok(new StartHeroExpObtainTutorialResultParameter { updateinfo = u, finance = a.Finance }) : Refused()));
        server.Register<StartPickRandomHeroTutorialRequestParameter, StartPickRandomHeroTutorialResultParameter>((_, r) => accounts.Change<StartPickRandomHeroTutorialRequestParameter, StartPickRandomHeroTutorialResultParameter>(r, (a, ask) =>
            Seen(a, ask.tuto_idx) is { } u ? DevReply.Ok(new StartPickRandomHeroTutorialResultParameter { updateinfo = u }) : Refused()));
        server.Register<StartEquipTutorialRequestParameter, StartEquipTutorialResultParameter>((_, r) => accounts.Change<StartEquipTutorialRequestParameter, StartEquipTutorialResultParameter>(r, (a, ask) =>
            Seen(a, ask.tuto_idx) is { } u ? DevReply.Ok(new StartEquipTutorialResultParameter { updateinfo = u, finance = a.Finance }) : Refused()));
        server.Register<StartArousalHeroTutorialRequestParameter, StartArousalHeroTutorialResultParameter>((_, r) => accounts.Change<StartArousalHeroTutorialRequestParameter, StartArousalHeroTutorialResultParameter>(r, (a, ask) =>
            Seen(a, ask.tuto_idx) is { } u ? DevReply.Ok(new StartArousalHeroTutorialResultParameter { updateinfo = u, finance = a.Finance }) : Refused()));
        server.Register<StartEquipCraftingTutorialRequestParameter, StartEquipCraftingTutorialResultParameter>((_, r) => accounts.Change<StartEquipCraftingTutorialRequestParameter, StartEquipCraftingTutorialResultParameter>(r, (a, ask) =>
            Seen(a, ask.tuto_idx) is { } u ? DevReply.Ok(new StartEquipCraftingTutorialResultParameter { updateinfo = u, finance = a.Finance }) : Refused()));
    }

    private static DevBareReply Refused() => DevReply.Error(ErrorCode.InvalidParameter);

    /// <summary>The tutorial recorded as seen; none for a number the client does not know.</summary>
    private static TutorialStatusDesc? Seen(DevAccount account, int idx)
    {
        if (idx is < 1 or > LastTutorial) return null;
        var progress = account.Part(() => First(account));
        var entry = progress.list.Find(e => e.idx == idx);
        if (entry is null) progress.list.Add(entry = new TutorialStatusDesc { idx = idx });
        entry.bDone = true;
        entry.progress = 1;
        return new TutorialStatusDesc { idx = idx, bDone = true, progress = 1 };
    }
}
