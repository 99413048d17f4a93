using Rivenroad.Engine;
using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;

namespace Rivenroad.Game.Scenes;

/// <summary>
/// The one light of every 3D scene: a warm sun and a soft sky-blue fill, balanced so the two add up
/// to white on ground facing the sky. Sunlit sand, road and roofs then show their own colours (a
/// brighter sum washes the desert out and clips the sand), faces turned from the sun keep only the
/// fill, and the faces between take a share of the sun by their angle: boxes still read as faces.
/// </summary>
public static class SunLight
{
    /// <summary>Of the light on sunlit flat ground, how much the sun gives; the sky's fill gives the rest.</summary>
    public const float SunShare = 0.58f;
    /// <summary>Afternoon sun: the fill makes up the blue it lacks, so shade is a little cooler than the lit side.</summary>
    public static readonly Color SunColour = new(1f, 0.96f, 0.9f);

    /// <summary>Creates the scene's sun, pointing down at <paramref name="pitchDegrees"/> and turned by <paramref name="yawDegrees"/>, and sets the fill to match.</summary>
    public static Light Add(SceneManager scenes, float pitchDegrees, float yawDegrees)
    {
        var sun = scenes.Create("Directional Light");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(pitchDegrees, yawDegrees, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = SunColour;
        // The sun falls on flat ground at a slant: it is brighter than its share by as much.
        float onFlat = MathF.Max(-sun.Transform.Forward.Y, 0.1f);
        light.Intensity = SunShare / onFlat;
        var lit = SunColour * SunShare;
        scenes.Host.Rendering.Settings.Ambient = new Color(1f - lit.R, 1f - lit.G, 1f - lit.B);
        return light;
    }
}
