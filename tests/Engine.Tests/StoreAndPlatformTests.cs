/*
 * Checks the key-value store with its file on disk, the random ranges, touch and key input, focus
 * and pause messages, and the choice of the data folder. The store tests write through one
 * instance and read through a fresh one, so that values must have passed through the file. The
 * input and focus tests set the fake backend's state and run a frame, since a change is seen only
 * when a frame samples it. A new test engine serves each test and is disposed after it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Storage;

namespace Engine.Tests;

public class StoreAndPlatformTests : IDisposable
{
    private readonly TestEngine _e = new();

    public void Dispose() => _e.Dispose();

    /// <summary>
    /// The file that Prefs saves to under this test engine, so a second store can be opened on it.
    /// </summary>
    private string StorePath => Path.Combine(_e.DataDir, KeyValueStore.DefaultFileName);

    [Fact]
    public void Values_round_trip_through_the_file_with_their_kinds()
    {
        Prefs.SetInt("level", 42);
        Prefs.SetFloat("volume", 0.75f);
        Prefs.SetString("name", "모험가 \"quoted\"");
        Prefs.SetString("gone", "x");
        Prefs.DeleteKey("gone");
        Prefs.Save();

        // A new store has nothing in memory from Prefs, so what it returns was read from the file.
        var reread = new KeyValueStore(StorePath);
        Assert.Equal(42, reread.GetInt("level"));
        Assert.Equal(0.75f, reread.GetFloat("volume"));
        Assert.Equal("모험가 \"quoted\"", reread.GetString("name"));
        Assert.False(reread.HasKey("gone"));
        Assert.Equal(7, reread.GetInt("name", 7)); // another kind reads the default
        // No temporary file may be left over once a save is complete.
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    [InlineData("{\"a\":{\"i\":\"1\"},\"a\":{\"i\":\"2\"}}")] // a key written twice
    public void A_damaged_file_is_logged_once_kept_aside_and_read_as_empty(string content)
    {
        File.WriteAllText(StorePath, content);
        var store = new KeyValueStore(StorePath);
        Assert.False(store.HasKey("a"));
        Assert.Single(_e.Log.Lines, l => l.Message.Contains("is damaged and is read as empty", StringComparison.Ordinal));
        // Exactly one copy is set aside, and it holds the damaged text unchanged, so nothing the
        // player had is lost.
        var kept = Assert.Single(Directory.GetFiles(_e.DataDir, KeyValueStore.DefaultFileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(kept));
        store.SetInt("a", 1);
        store.Save();
        Assert.Equal(1, new KeyValueStore(StorePath).GetInt("a"));
        Assert.Equal(content, File.ReadAllText(kept)); // the rewrite leaves the damaged copy alone
    }

    [Fact]
    public void Saving_replaces_the_file_whole_and_a_stale_temporary_file_does_no_harm()
    {
        // Imitates a save that was cut off earlier: the next save must write over the leftover and
        // still end with no temporary file.
        File.WriteAllText(StorePath + ".tmp", "half a file");
        var store = new KeyValueStore(StorePath);
        store.SetInt("a", 1);
        store.Save();
        store.SetInt("a", 2);
        store.Save();
        Assert.Equal(2, new KeyValueStore(StorePath).GetInt("a"));
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    [Fact]
    public void Random_ranges_have_defined_ends()
    {
        Rand.Seed(7);
        // An empty or reversed integer range returns its first argument: (5, 5) gives 5 and (9, 3)
        // gives 9.
        Assert.Equal(5, Rand.Range(5, 5));
        Assert.Equal(9, Rand.Range(9, 3));
        // The upper end of an integer range is left out, so (0, 3) yields 0, 1 and 2. With 2000
        // draws, missing one of the three is practically impossible.
        var ints = Enumerable.Range(0, 2000).Select(_ => Rand.Range(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        Assert.All(Enumerable.Range(0, 2000).Select(_ => Rand.Range(1f, 2f)), f => Assert.InRange(f, 1f, 2f));
        // The same seed must give the same first draw, whatever was drawn before.
        Rand.Seed(7);
        var a = Rand.Range(0, 1000);
        Rand.Seed(7);
        Assert.Equal(a, Rand.Range(0, 1000));
    }

    [Fact]
    public void The_mouse_is_touch_zero_with_its_phases_and_escape_is_the_back_key()
    {
        var input = _e.Backend.Input;
        input.MousePosition = new Vector2(10, 10);
        input.MouseButtons[0] = true;
        _e.Frames(1);
        Assert.Equal(TouchPhase.Began, Engine.Input.Input.GetTouch(0).Phase);
        input.MousePosition = new Vector2(20, 10);
        _e.Frames(1);
        Assert.Equal(TouchPhase.Moved, Engine.Input.Input.GetTouch(0).Phase);
        // The delta is measured from the frame before: x went from 10 to 20 and y stayed.
        Assert.Equal(new Vector2(10, 0), Engine.Input.Input.GetTouch(0).DeltaPosition);
        _e.Frames(1);
        Assert.Equal(TouchPhase.Stationary, Engine.Input.Input.GetTouch(0).Phase);
        input.MouseButtons[0] = false;
        _e.Frames(1);
        // A released touch is still reported for one frame as Ended, and is gone in the next.
        Assert.Equal(TouchPhase.Ended, Engine.Input.Input.GetTouch(0).Phase);
        Assert.True(Engine.Input.Input.GetMouseButtonUp(0));
        _e.Frames(1);
        Assert.Equal(0, Engine.Input.Input.TouchCount);

        input.KeysHeld.Add(Key.Escape);
        _e.Frames(1);
        Assert.True(Engine.Input.Input.BackKeyDown);
        // The key is still held, so BackKeyDown is true only in the frame of the press while
        // GetKey stays true.
        _e.Frames(1);
        Assert.False(Engine.Input.Input.BackKeyDown);
        Assert.True(Engine.Input.Input.GetKey(Key.Escape));
    }

    [Fact]
    public void Cleared_touches_are_cancelled_and_ignored_until_the_finger_lifts()
    {
        var input = _e.Backend.Input;
        input.MouseButtons[0] = true;
        _e.Frames(1);
        Engine.Input.Input.ClearTouches();
        // The cancellation shows at once, without a frame in between.
        Assert.Equal(TouchPhase.Canceled, Engine.Input.Input.GetTouch(0).Phase);
        // The button is still down, yet no touch is reported; only a release seen by a frame lets
        // the next press begin a new touch.
        _e.Frames(1);
        Assert.Equal(0, Engine.Input.Input.TouchCount);
        input.MouseButtons[0] = false;
        _e.Frames(1);
        input.MouseButtons[0] = true;
        _e.Frames(1);
        Assert.Equal(TouchPhase.Began, Engine.Input.Input.GetTouch(0).Phase);
    }

    private sealed class PauseWatcher : Behaviour
    {
        public readonly List<string> Seen = new();
        protected override void OnApplicationPause(bool paused) => Seen.Add("pause " + paused);
        protected override void OnApplicationFocus(bool focused) => Seen.Add("focus " + focused);
    }

    [Fact]
    public void Focus_and_pause_reach_the_behaviours()
    {
        var w = new GameObject("w").AddComponent<PauseWatcher>();
        _e.Backend.Focused = false;
        _e.Backend.Minimized = true;
        _e.Frames(1);
        _e.Backend.Focused = true;
        _e.Backend.Minimized = false;
        _e.Frames(1);
        // Each change is told once, and focus comes before pause both on leaving and on coming
        // back.
        Assert.Equal(new[] { "focus False", "pause True", "focus True", "pause False" }, w.Seen);
    }

    [Fact]
    public void The_data_folder_comes_from_the_option_then_the_variable()
    {
        Assert.Equal("/x/option", AppEnvironment.ResolveDataPath("/x/option"));
        // The variable belongs to the whole process, so its old value is put back even when the
        // assertion fails.
        var before = Environment.GetEnvironmentVariable(AppEnvironment.DataDirVariable);
        try
        {
            Environment.SetEnvironmentVariable(AppEnvironment.DataDirVariable, "/x/env");
            Assert.Equal("/x/env", AppEnvironment.ResolveDataPath(null));
        }
        finally
        {
            Environment.SetEnvironmentVariable(AppEnvironment.DataDirVariable, before);
        }
        Assert.StartsWith(Path.GetTempPath(), AppEnvironment.PersistentDataPath);
    }
}
