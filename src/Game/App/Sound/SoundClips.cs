using System.Runtime.CompilerServices;
using Engine.Assets;
using Engine.Audio;
using Game.Core;

namespace Game.App.Sound;

/// <summary>Audio clips by bare name from the hub's loaded sound packs, and from the built-in resources.</summary>
public static class SoundClips
{
    private static readonly string[] Extensions = ["", ".wav", ".ogg"];

    // The clips made from each pack, by name: a sound played again is the same clip, so the audio device decodes
    // and keeps it once. A pack that is replaced or dropped takes its clips along.
    private static readonly ConditionalWeakTable<AssetPack, Dictionary<string, AudioClip?>> PackClips = new();

    /// <summary>The clip of that name in the pack of the slot; none when the pack is not loaded or lacks it.</summary>
    public static AudioClip? FromPack(ASSET_TYPE slot, string name)
    {
        if (string.IsNullOrEmpty(name) || !ManagerCS.HasInstance) return null;
        var packs = ManagerCS.instance.Asset_Datas;
        var index = (int)slot;
        if (packs is null || index < 0 || index >= packs.Length || packs[index] is not { IsUnloaded: false } pack) return null;
        var clips = PackClips.GetOrCreateValue(pack);
        lock (clips)
        {
            if (clips.TryGetValue(name, out var known)) return known;
            AudioClip? clip = null;
            foreach (var ext in Extensions)
            {
                if (pack.LoadBytes(name + ext) is not { } bytes) continue;
                clip = AudioClip.FromBytes(name, bytes);
                break;
            }
            clips[name] = clip;
            return clip;
        }
    }

    // Built-in clips already read, by name and file: every button's click and each return of the title track
    // share one clip instead of reading the file again.
    private static readonly Dictionary<string, AudioClip?> ResourceClips = new(StringComparer.Ordinal);

    /// <summary>A built-in clip by resource path (without extension), for sounds needed before any pack is there.</summary>
    public static AudioClip? FromResources(string path)
    {
        foreach (var ext in Extensions)
        {
            if (BuiltInResources.Find(path + ext) is not { } file) continue;
            var name = AssetPackName(path);
            lock (ResourceClips)
            {
                if (!ResourceClips.TryGetValue(name + "\n" + file, out var clip))
                    ResourceClips[name + "\n" + file] = clip = AudioClip.FromBytes(name, File.ReadAllBytes(file));
                return clip;
            }
        }
        return null;
    }

    private static string AssetPackName(string path) => Path.GetFileName(path);
}
