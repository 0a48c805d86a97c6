/*
 * Checks that the main lobby reads screen templates ahead at a limited pace, then hands over hero
 * icons, and stops when it is left. The constructor starts the change to the lobby, after which
 * the tests step frames and watch ScreensReadAhead or the pictures asked for, giving up after
 * FrameLimit frames. The two tests that stay in the lobby also check that the state is unchanged
 * and that no screen object was made.
 */
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Tests.TeamScreen;
using Game.UI.Framework;

namespace Game.Tests.Lobby;

/// <summary>The main lobby reads the templates of the screens its buttons open ahead, one a frame, only while it shows.</summary>
public sealed class LobbyReadAheadTests : IDisposable
{
    private readonly TeamKit k = new();

    public LobbyReadAheadTests() => k.Ui.StartChangeUI(UIState.MainLobby);

    public void Dispose() => k.Dispose();

    /// <summary>Frames the reading may take: its settling frames, one a read, and the lobby's own answers on a loaded machine.</summary>
    private const int FrameLimit = 3000;

    /// <summary>One frame, no faster than real time while the server owes the link an answer.</summary>
    private void Frame()
    {
        // Waits at most 2 ms for socket activity, so a loop of frames leaves the server time to
        // answer instead of spending its frame limit at once.
        NetworkConnection.SocketActivity.WaitOne(2);
        k.F.E.PeerFrame(0.005f, NetworkConnection.instance.IsWaitingOnServer);
    }

    /// <summary>
    /// Looks for an instance of each screen by the last segment of its template path: a path ending
    /// in "/Shop" would be sought as "Shop(Clone)", the name an instantiated copy carries.
    /// </summary>
    private static int ScreenObjects() =>
        UIController.LobbyScreens.Count(s => GameObject.Find(UIStateInfo.TemplatePath(s)!.Split('/')[^1] + "(Clone)") is not null);

    [Fact]
    public void After_its_settling_frames_the_lobby_reads_one_screen_template_a_frame_and_makes_no_screen()
    {
        // The first entry is taken before any frame, so entry n is the count after n frames.
        var seen = new List<int> { k.Ui.ScreensReadAhead };
        while (seen.Count < FrameLimit && seen[^1] < UIController.LobbyScreens.Length)
        {
            Frame();
            seen.Add(k.Ui.ScreensReadAhead);
        }
        Assert.Equal(UIController.LobbyScreens.Length, seen[^1]);
        // One entry for the start and one for each settling frame must still be 0.
        Assert.All(seen.Take(UIController.ReadAheadDelayFrames + 1), n => Assert.Equal(0, n));
        // Each count is paired with the next; a step of 0 or 1 allows idle frames but neither two
        // reads in one frame nor a falling count.
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.InRange(p.Second - p.First, 0, 1));
        Assert.Equal(UIState.MainLobby, k.Ui.State);
        Assert.Null(k.Ui.CurStateObject);
        Assert.Equal(0, ScreenObjects());
    }

    [Fact]
    public void After_the_templates_the_lobby_hands_its_heroes_icons_to_the_renderer_and_makes_no_screen()
    {
        var asked = new List<Engine.Assets.ImageAsset>();
        Engine.UI.UIPicturesAhead.Serve(asked.Add);
        try
        {
            var archer = TeamKit.Row(1002, 2);
            archer.g_index = "hero_archer";
            var mage = TeamKit.Row(1003, 3);
            mage.g_index = "hero_mage";
            k.Own(11, archer);
            k.Own(12, mage);
            k.Own(13, mage); // a second copy: its picture is the same
            string[] icons = ["hero_archer.png", "hero_mage.png"];
            var hub = ManagerCS.instance;
            // The array is replaced only when it is null or too short to hold the hero icon index,
            // so an array that is long enough keeps its other packs.
            if (hub.Asset_Datas is not { Length: > (int)ASSET_TYPE.ASSET_ICON_HERO })
                hub.Asset_Datas = new Engine.Assets.AssetPack?[(int)ASSET_TYPE.ASSET_ICON_HERO + 1];
            var picture = Engine.Assets.PngWriter.Solid(4, 4, Engine.Math.Color.White);
            hub.Asset_Datas[(int)ASSET_TYPE.ASSET_ICON_HERO] = Engine.Assets.AssetPack.FromBytes("icon_hero",
                Engine.Assets.AssetPackWriter.ToBytes([.. icons.Select(i => (i, picture))]));
            for (var frame = 0; frame < FrameLimit && !icons.All(i => asked.Any(a => a.Name == i)); frame++) Frame();
            Assert.All(icons, icon => Assert.Contains(asked, a => a.Name == icon));
            Assert.Equal(UIState.MainLobby, k.Ui.State);
            Assert.Equal(0, ScreenObjects());
        }
        finally
        {
            // The receiver is static and would otherwise go on filling this test's list.
            Engine.UI.UIPicturesAhead.Serve(null);
        }
    }

    [Theory]
    [InlineData(0)] // left while it settles
    [InlineData(3)] // left after three reads
    public void Leaving_the_lobby_stops_the_reading_ahead(int reads)
    {
        // With 0 reads the loop below ends at once, so ten frames are run here to leave the lobby
        // during its settling.
        if (reads == 0) k.F.E.Frames(10);
        for (var frame = 0; frame < FrameLimit && k.Ui.ScreensReadAhead < reads; frame++) Frame();
        var read = k.Ui.ScreensReadAhead;
        k.Ui.UiChange = UIChangeType.PushUI;
        k.Ui.StartChangeUI(UIState.TeamSetting);
        // Long enough for a full delay and one read per screen, with five frames over, so reading
        // that went on would show in the count.
        k.F.E.Frames(UIController.ReadAheadDelayFrames + UIController.LobbyScreens.Length + 5);
        Assert.Equal(UIState.TeamSetting, k.Ui.State);
        Assert.Equal(read, k.Ui.ScreensReadAhead);
    }
}
