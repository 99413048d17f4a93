using Rivenroad.Engine.Host;

namespace Rivenroad.Game.Settings;

/// <summary>Puts settings into effect on a host, and saves them as they change.</summary>
public static class SettingsApplier
{
    /// <summary>How much of the camera's shake "reduce camera motion" keeps.</summary>
    public const float ReducedShake = 0.2f;

    public static void ApplyAll(GameHost host, GameSettings s)
    {
        ApplySound(host, s);
        ApplyComfort(host, s);
    }

    public static void ApplySound(GameHost host, GameSettings s)
    {
        host.Audio.MasterVolume = s.MasterVolume;
        host.Audio.MusicVolume = s.MusicVolume;
        host.Audio.EffectsVolume = s.EffectsVolume;
    }

    public static void ApplyComfort(GameHost host, GameSettings s)
    {
        host.Rendering.Settings.ShakeScale = s.ReduceCameraMotion ? ReducedShake : 1f;
        host.Ui.UserScale = s.UiScale;
    }

    /// <summary>The window's mode, size and frame cap, for a change made on the settings screen.</summary>
    public static void ApplyWindow(GameHost host, GameSettings s)
    {
        var window = host.Platform.Window;
        window.SetFrameRateCap(s.FrameRateCap);
        window.SetFullscreen(s.Fullscreen);
        if (!s.Fullscreen) window.SetSize(s.WindowWidth, s.WindowHeight);
    }

    /// <summary>Written at once (atomically) wherever the run keeps its settings; a failure is one log line.</summary>
    public static void Save(GameHost host)
    {
        var board = Blackboard.Of(host);
        if (board.SettingsPath == null) return;
        if (!SettingsFile.TrySave(board.Settings, board.SettingsPath, out var error))
            host.Log.Warn($"could not save the settings to '{board.SettingsPath}': {error}");
    }
}
