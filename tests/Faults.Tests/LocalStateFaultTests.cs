using Engine.Core;
using Engine.Storage;
using Game.App;

namespace Faults.Tests;

/// <summary>
/// The settings file damaged between two starts (random bytes, emptied, cut short, a folder in its place; its previous
/// copy too): the player signs in again as the same guest, the settings come back from the previous copy where it
/// reads, and one line says what was recovered.
/// </summary>
public class LocalStateFaultTests
{
    private const string GuestKey = "GuestUserId";

    private static void Damage(string file, string how)
    {
        var bytes = File.Exists(file) ? File.ReadAllBytes(file) : [];
        File.Delete(file);
        switch (how)
        {
            case "random bytes":
                var noise = new byte[200];
                new Random(7).NextBytes(noise);
                File.WriteAllBytes(file, noise);
                break;
            case "empty":
                File.WriteAllBytes(file, []);
                break;
            case "cut short":
                File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
                break;
            case "a folder":
                Directory.CreateDirectory(file);
                break;
        }
    }

    [Theory]
    [InlineData("random bytes", false, "values are read from its previous copy")]
    [InlineData("empty", false, "values are read from its previous copy")]
    [InlineData("cut short", false, "values are read from its previous copy")]
    [InlineData("a folder", false, "values are read from its previous copy")]
    [InlineData("random bytes", true, "the guest id was recovered from 'guest-id'")]
    [InlineData("a folder", true, "the guest id was recovered from 'guest-id'")]
    public void Damaged_settings_keep_the_guest_and_say_what_was_recovered(string how, bool copyToo, string said)
    {
        var kept = Directory.CreateTempSubdirectory("settings-faults-").FullName;
        try
        {
            string guest;
            using (var first = new TestEngine())
            {
                VokAuth.instance.GuestLogIn();
                guest = Prefs.GetString(GuestKey);
                Prefs.SetString("AcceptTerms", "true");
                Prefs.Save();
                Prefs.SetInt("SoundVolume", 3);
                Prefs.Save();
                foreach (var file in Directory.GetFiles(first.DataDir)) File.Copy(file, Path.Combine(kept, Path.GetFileName(file)));
            }
            Assert.Matches("^[0-9a-f]{24}$", guest);
            using var second = new TestEngine(seedDataDir: dir =>
            {
                foreach (var file in Directory.GetFiles(kept)) File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
                var prefs = Path.Combine(dir, KeyValueStore.DefaultFileName);
                Damage(prefs, how);
                if (copyToo) Damage(prefs + KeptFile.PreviousSuffix, how);
            });
            VokAuth.instance.GuestLogIn();
            Assert.Equal(guest, Prefs.GetString(GuestKey));
            // the save before the last one: every value but the last written
            Assert.Equal(copyToo ? "" : "true", Prefs.GetString("AcceptTerms"));
            Assert.Single(second.Log.Lines, l => l.Message.Contains(said, StringComparison.Ordinal));
            // the damaged file is kept to be looked at, and the next save takes its place again
            Assert.Single(Directory.GetFileSystemEntries(second.DataDir, KeyValueStore.DefaultFileName + ".damaged-*"));
            Prefs.Save();
            Assert.Equal(guest, new KeyValueStore(Path.Combine(second.DataDir, KeyValueStore.DefaultFileName)).GetString(GuestKey));
        }
        finally
        {
            Directory.Delete(kept, recursive: true);
        }
    }
}
