using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Navigation;
using Engine.Runtime;
using Key = Engine.Input.Key;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Pve;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.Tests.Core;

namespace Game.Tests.Battle.Stage;

/// <summary>
/// A headless battle over the sample content as the build packs it: the packs in the local cache (opened on demand
/// as on a device), the development server's start answer for a stage, and helpers that walk the leader and kill
/// monsters. Time moves only with <see cref="Frames"/>.
/// </summary>
public sealed class StageBench : CoreTest
{
    private static string PacksDir => DevServer.DevTitleService.FindPacksFolder() ?? throw new DirectoryNotFoundException("content/Packs was not built");

    public readonly DevServer.LobbyHandlers Lobby;
    public readonly DevServer.BattleHandlers Battles;

    public StageBench()
    {
        var list = AssetListTable.FromJson(File.ReadAllText(Path.Combine(PacksDir, AssetListTable.FileName)))!;
        TableManagerCS.instance.AssetListTable = list;
        var hub = Hub;
        for (var i = 0; i < list.list.Count; i++)
        {
            var node = list.list[i];
            if (node.HasContent) hub.SaveAssetFile(node.keystring, File.ReadAllBytes(Path.Combine(PacksDir, node.keystring)));
        }
        hub.Asset_Datas = new AssetPack?[list.list.Count];
        foreach (var slot in new[] { ASSET_TYPE.DATA_TABLES, ASSET_TYPE.PREFAB_HERO_DATA, ASSET_TYPE.RAID_EFFECT, ASSET_TYPE.MAP_DATA, ASSET_TYPE.LOCALIZATION_TEXT })
            hub.EnsureSlotLoaded((int)slot);
        var devData = Path.Combine(AppContext.BaseDirectory, "SampleData");
        Lobby = new DevServer.LobbyHandlers();
        Battles = new DevServer.BattleHandlers(Lobby, devData);
        GameData.SetEnterLobbyData(Lobby.Account());
        Time.TimeScale = 1f;
        TutorialManager.instance.CurrentTutorial = TutorialID.None;
    }

    /// <summary>The development server's start answer for a stage and team (the request as the client sends it).</summary>
    public StartDungeonResultParameter Answer(int didx, int team = 1, long friend = 0)
    {
        // the account has cleared the stages before this one, so it may enter it
        Lobby.Accounts.Change(0, account =>
        {
            for (var s = 1; s < didx && !DevServer.BattleHandlers.StageOpen(account.Lobby, didx); s++) DevServer.AdventureHandlers.RecordClear(account, s, 3);
        });
        var reply = Battles.Start(CatalogueJson.Serialize(new StartDungeonRequestParameter { didx = didx, usingTeamIdx = team, friendlyrefidx = friend }));
        Assert.Equal(0, reply.ErrorCode);
        return CatalogueJson.Deserialize<StartDungeonResultParameter>(reply.Json!)!;
    }

    public TestEngine Engine => E;

    public void Frames(int n, float dt = 1f / 60f) => E.Frames(n, dt);

    public void Until(Func<bool> condition, string what, int maxFrames = 2000) => E.FramesUntil(condition, maxFrames, what: what);

    public PveManager Stage => Hub.pveManager ?? throw new InvalidOperationException("no stage manager");

    /// <summary>Starts a stage from its answer and steps until its stage manager exists.</summary>
    public PveManager Start(int didx, long friend = 0)
    {
        Assert.True(Hub.StartAdventureRun(Answer(didx, friend: friend), didx));
        Until(() => Hub.pveManager is not null, "the stage manager");
        return Stage;
    }

    /// <summary>Steps until the leader is released after the start banner.</summary>
    public void UntilReleased() => Until(() => Stage.LeaderList.Count > 0 && !Leader.IsGameReady && !Stage.IsGameReady, "the release");

    public LeaderAction Leader => Stage.LeaderList[0].GetComponent<LeaderAction>()!;

    /// <summary>Moves the leader to a point of the map (as its agent would) and steps a physics step or two.</summary>
    public void WalkTo(Vector3 at)
    {
        var agent = Leader.pNavMesh!;
        agent.Warp(at);
        Frames(3);
    }

    /// <summary>
    /// Steers the leader with the joystick keys (W forward along +z, D right along +x) toward a ground point, as a
    /// player holds them, for at most <paramref name="maxFrames"/> frames or until it is within <paramref name="near"/>
    /// or <paramref name="until"/> holds; then lets go. Whether it got there is the caller's to see.
    /// </summary>
    public void Steer(Vector3 ground, float near = 0.3f, int maxFrames = 60 * 20, Func<bool>? until = null)
    {
        var keys = E.Backend.Input.KeysHeld;
        for (var f = 0; f < maxFrames && until?.Invoke() != true; f++)
        {
            var d = ground - Leader.Transform.Position;
            if (MathF.Sqrt(d.X * d.X + d.Z * d.Z) < near) break;
            keys.Clear();
            if (d.Z > near * 0.5f) keys.Add(Key.W);
            else if (d.Z < -near * 0.5f) keys.Add(Key.S);
            if (d.X > near * 0.5f) keys.Add(Key.D);
            else if (d.X < -near * 0.5f) keys.Add(Key.A);
            Frames(1);
        }
        keys.Clear();
        Frames(1);
    }

    /// <summary>The monsters of the enemy list that are still alive.</summary>
    public List<MonsterAction> Living => (Hub.EnemyList ?? []).Where(e => e.Alive()).Select(e => e.GetComponent<MonsterAction>()).OfType<MonsterAction>()
        .Where(m => !m.GetMonsterDeath()).ToList();

    /// <summary>Waits until every living monster has appeared, then kills them all and steps until they count as dead.</summary>
    public void KillAll()
    {
        Until(() => Living.All(m => !m.IsSpawnType), "the monsters' appearance");
        var dying = Living;
        foreach (var m in dying) m.MonsterHP = 0;
        Until(() => dying.All(m => !m.Alive() || m.GetMonsterDeath()), "the deaths");
    }

    /// <summary>Where a spawn volume of the current map stands.</summary>
    public Vector3 Volume(int number) =>
        Stage.MapPatternObject!.GetComponentsInChildren<MonsterPattern>(true).Single(p => p.patternNumber == number).Transform.Position;
}
