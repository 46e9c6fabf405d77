using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.Rendering;

namespace Corvane;

/// <summary>
/// The bridge on a computer: initialisation, login and payments go to the desktop host as the platform bridge sends
/// them (without a host they succeed at once, as offline); a computer has no rewarded videos, so their rewards cost
/// diamonds; and recording is real: the canvas becomes an animated GIF in the data folder's "Recordings", and a
/// saved clip counts as a shared video.
/// </summary>
public sealed class SDKInterface_Desktop : SDKInterface_TiktokApp
{
    public const string RECORDINGS_FOLDER = "Recordings";

    // How long closing the game waits for a clip to be finished before giving it up.
    private static readonly TimeSpan shutdownWait = TimeSpan.FromSeconds(5);

    private readonly List<CanvasRecorder> finishing = new();
    private CanvasRecorder? recording;

    /// <summary>The clip being captured, if any.</summary>
    public CanvasRecorder? CurrentRecording => recording;

    // The log names this bridge: the desktop starts no phone platform's kit.
    public override void InitSDK()
    {
        var host = HostPlatform.CurrentActivity;
        Log.Info("SDKInterface_Desktop InitSDK: desktop bridge, {0}", host == null ? "no host (offline)" : "host " + host.GetType().Name);
        if (host == null)
        {
            OnInitSDK(true);
            return;
        }

        ConnectHost();
    }

    public override void Login()
    {
        if (HostPlatform.CurrentActivity == null)
        {
            OnLoginResult(true);
            return;
        }

        base.Login();
    }

    public override bool HasRewardedVideos => false;

    // Nothing asks for a video here (the forms ask HasRewardedVideos first); one asked for anyway is not shown.
    public override void PlayRewardAd(Action? onSuccessCallBack, Action? onFailCallBack)
    {
        Log.Warning("SDKInterface_Desktop has no rewarded videos.");
        onFailCallBack?.Invoke();
    }

    public override void StartRecord(Action? onSuccessCallBack, Action? onFailCallBack)
    {
        onRecordSuccessCallback = onSuccessCallBack;
        onRecordFailCallback = onFailCallBack;
        Log.Info("SDKInterface_Desktop StartRecord");
        if (recording != null)
        {
            return;
        }

        var capture = GameEntry.Engine.CanvasCapture;
        if (capture == null)
        {
            Log.Warning("SDKInterface_Desktop has no window to record.");
            onRecordFailCallback?.Invoke();
            ShowTip("Tiktok.RecordError");
            return;
        }

        var name = "Corvane-" + GameEntry.Clock.UtcNow.ToLocalTime().ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        recording = new CanvasRecorder(capture, Path.Combine(GameEntry.Engine.PersistentDataPath, RECORDINGS_FOLDER), name);
        recording.Start();
        Log.Info("SDKInterface_Desktop OnRecordBegin");
        GameEntry.Event.Fire(this, RecordBeginEventArgs.Create());
    }

    public override void StopRecord()
    {
        Log.Info("SDKInterface_Desktop StopRecord");
        recording?.Stop();
        EndCapture();
    }

    protected override void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (recording != null)
        {
            recording.Update(realElapseSeconds);

            // The time limit, or a file that could not be written.
            if (recording.State != RecordingState.Recording)
            {
                EndCapture();
            }
        }

        for (int i = finishing.Count - 1; i >= 0; i--)
        {
            var clip = finishing[i];
            if (clip.State == RecordingState.Saved)
            {
                finishing.RemoveAt(i);
                Saved(clip);
            }
            else if (clip.State == RecordingState.Failed)
            {
                finishing.RemoveAt(i);
                Failed(clip);
            }
        }
    }

    protected override void OnDestroy()
    {
        // A clip being recorded or written when the game closes is finished if that is quick, and else given up.
        recording?.Stop();
        recording = null;
        foreach (var clip in finishing)
        {
            if (!clip.WaitForEnd(shutdownWait))
            {
                Log.Warning("SDKInterface_Desktop gave up a recording still being written at closing.");
            }
            else if (clip.State == RecordingState.Saved)
            {
                Log.Info("SDKInterface_Desktop saved the recording '{0}'.", clip.SavedPath);
            }
        }

        finishing.Clear();
        base.OnDestroy();
    }

    private void EndCapture()
    {
        if (recording == null)
        {
            return;
        }

        var clip = recording;
        recording = null;
        finishing.Add(clip);
        bool failed = clip.State == RecordingState.Failed;
        Log.Info("SDKInterface_Desktop OnRecordComplete");
        GameEntry.Event.Fire(this, RecordCompleteEventArgs.Create(!failed, failed ? 0 : 1));
    }

    private void Saved(CanvasRecorder clip)
    {
        Log.Info("SDKInterface_Desktop saved the recording '{0}': {1} frames, {2} bytes, {3:F0} ms encoding.",
            clip.SavedPath, clip.FramesWritten, clip.BytesWritten, clip.EncodeTime.TotalMilliseconds);
        onRecordSuccessCallback?.Invoke();
        var shown = RECORDINGS_FOLDER + "/" + Path.GetFileName(clip.SavedPath);
        UIExtension.ShowTips(GameEntry.Localization.GetString("Record.Saved", shown));
    }

    private void Failed(CanvasRecorder clip)
    {
        Log.Warning("SDKInterface_Desktop could not save the recording: {0}", clip.Error);
        onRecordFailCallback?.Invoke();
        ShowTip("Record.SaveFail");
    }
}
