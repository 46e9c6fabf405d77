using Corvane.Engine;
using Corvane.Engine.Sound;

namespace Corvane;

/// <summary>The game's sound calls: background music from the "Music" table, group volumes kept in the save store.</summary>
public static class SoundExtension
{
    private const float FADE_VOLUME_DURATION = 1f;
    private const int MUSIC_PRIORITY = 64;

    private static Playing State => GameSession.Part<Playing>();

    public static int? PlayMusic(int musicId)
    {
        StopMusic();
        var row = GameEntry.DataTable.GetDataTable<DRMusic>()?.GetDataRow(musicId);
        if (row == null)
        {
            Log.Warning("Can not load music '{0}' from data table.", musicId);
            return null;
        }

        var p = new PlaySoundParams { Priority = MUSIC_PRIORITY, Loop = true, VolumeInSoundGroup = 1f, FadeInSeconds = FADE_VOLUME_DURATION };
        var state = State;
        state.MusicSerialId = GameEntry.Sound.PlaySound(AssetUtility.GetMusicAsset(row.AssetName), "Music", Constant.AssetPriority.MUSIC_ASSET, p);
        return state.MusicSerialId;
    }

    /// <summary>An interface sound of the "UISound" table, played once in the "UISound" group.</summary>
    public static int? PlayUISound(int uiSoundId)
    {
        var row = GameEntry.DataTable.GetDataTable<DRUISound>()?.GetDataRow(uiSoundId);
        if (row == null)
        {
            Log.Warning("Can not load UI sound '{0}' from data table.", uiSoundId);
            return null;
        }

        // The sound manager copies the parameters, so one set serves every click; asset names are made once per id.
        var state = State;
        var uiSoundParams = state.UiSoundParams;
        uiSoundParams.Loop = false;
        uiSoundParams.VolumeInSoundGroup = row.Volume;
        uiSoundParams.SpatialBlend = 0f;
        uiSoundParams.Priority = row.Priority;
        if (!state.UiSoundAssets.TryGetValue(uiSoundId, out var asset))
        {
            asset = AssetUtility.GetUISoundAsset(row.AssetName);
            state.UiSoundAssets[uiSoundId] = asset;
        }

        return GameEntry.Sound.PlaySound(asset, "UISound", Constant.AssetPriority.UI_SOUND_ASSET, uiSoundParams);
    }

    public static void StopMusic()
    {
        var state = State;
        if (state.MusicSerialId is { } id)
        {
            GameEntry.Sound.StopSound(id);
            state.MusicSerialId = null;
        }
    }

    /// <summary>
    /// An unknown group reads as muted, and unlike GetVolume this lookup logs no warning of its
    /// own.
    /// </summary>
    public static bool IsMuted(string soundGroupName) => GameEntry.Sound.GetSoundGroup(soundGroupName)?.Mute ?? true;

    /// <summary>Mutes or unmutes a group and stores it under "Setting.{0}Muted".</summary>
    public static void Mute(string soundGroupName, bool mute)
    {
        var group = FindGroup(soundGroupName);
        if (group == null)
        {
            return;
        }

        // An unknown group has returned by now, so no setting is saved under its name.
        group.Mute = mute;
        LocalSavUtils.Instance.Save(string.Format(SaveKeys.SETTING_MUTED, soundGroupName), mute, true);
    }

    public static float GetVolume(string soundGroupName)
    {
        var group = FindGroup(soundGroupName);
        return group?.Volume ?? 0f;
    }

    /// <summary>Sets a group's volume and stores it under "Setting.{0}Volume".</summary>
    public static void SetVolume(string soundGroupName, float volume)
    {
        var group = FindGroup(soundGroupName);
        if (group == null)
        {
            return;
        }

        group.Volume = volume;
        LocalSavUtils.Instance.Save(string.Format(SaveKeys.SETTING_VOLUME, soundGroupName), volume, true);
    }

    /// <summary>
    /// A null or empty name is turned away before the sound service is asked. Both failures log and
    /// give null, so callers need just a null check.
    /// </summary>
    private static SoundGroup? FindGroup(string soundGroupName)
    {
        if (string.IsNullOrEmpty(soundGroupName))
        {
            Log.Warning("Sound group is invalid.");
            return null;
        }

        var group = GameEntry.Sound.GetSoundGroup(soundGroupName);
        if (group == null)
        {
            Log.Warning("Sound group '{0}' is invalid.", soundGroupName);
        }

        return group;
    }

    // One game's music and its interface sounds' parameters and asset names.
    private sealed class Playing
    {
        public readonly PlaySoundParams UiSoundParams = new();
        public readonly Dictionary<int, string> UiSoundAssets = new();
        public int? MusicSerialId;
    }
}
