using System.Security.Cryptography;
using Engine.Logging;
using Engine.Storage;

namespace Game.App;

/// <summary>
/// The guest's user id, kept in the settings ("GuestUserId") and in a file of its own beside them ("guest-id", written
/// atomically with its previous copy, <see cref="KeptFile"/>): damage to the settings file never makes the player a
/// new guest, and a damaged id file is mended from the settings.
/// </summary>
public static class GuestIdentity
{
    public const string FileName = "guest-id";

    /// <summary>
    /// The id to sign in with: the settings' own when it is an id, else the id file's (said on one line), else a new one.
    /// Both places hold it afterwards.
    /// </summary>
    public static string Resolve(string fromSettings, string folder)
    {
        var file = Path.Combine(folder, FileName);
        var (kept, fromCopy, why) = KeptFile.Read(file, t => GuestToken.IsUserId(t.Trim()) ? null : "it holds no guest id");
        var keptId = kept?.Trim();
        if (GuestToken.IsUserId(fromSettings))
        {
            if (keptId != fromSettings || fromCopy) Keep(file, fromSettings);
            return fromSettings;
        }
        if (keptId is not null)
        {
            EngineLog.Warning($"the guest id was recovered from '{(fromCopy ? FileName + KeptFile.PreviousSuffix : FileName)}'; the settings no longer held it");
            if (fromCopy) Keep(file, keptId);
            return keptId;
        }
        if (why is not null) EngineLog.Warning($"the guest id file '{file}' is damaged ({why}) and the settings hold no guest id: a new guest id is made");
        var id = Convert.ToHexString(RandomNumberGenerator.GetBytes(12)).ToLowerInvariant();
        Keep(file, id);
        return id;
    }

    /// <summary>Forgets the guest (a deleted account): the next guest sign-in is a new guest.</summary>
    public static void Forget(string folder)
    {
        var file = Path.Combine(folder, FileName);
        foreach (var path in new[] { file, file + KeptFile.PreviousSuffix })
        {
            try
            {
                if (File.Exists(path)) File.Delete(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"the guest id could not be forgotten in '{path}': {ex.Message}");
            }
        }
    }

    private static void Keep(string file, string id)
    {
        try
        {
            if (Directory.Exists(file)) return;
            KeptFile.Write(file, id);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"the guest id could not be kept in '{file}': {ex.Message}");
        }
    }
}
