using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>
/// The help screen's lines, written from the key bindings each time it opens, so a key changed on
/// the settings screen is the key the help names.
/// </summary>
public class howToRideLines : GameComponent
{
    public Text[] lines = System.Array.Empty<Text>();

    protected override void OnEnable()
    {
        var text = For(Board.Settings.Keys);
        for (int i = 0; i < lines.Length && i < text.Length; i++) lines[i].Value = text[i];
    }

    public static string[] For(KeyBindings k)
    {
        static string N(Engine.Input.Key key) => UiKit.KeyName(key);
        return new[]
        {
            "Steer with " + N(k.SteerLeft) + " / " + N(k.SteerRight) + " or " + N(k.SteerLeftAlt) + " / " + N(k.SteerRightAlt) + ", or the pad's stick.",
            "Punch " + N(k.Punch) + ", kick " + N(k.Kick) + ": knock the gang riders off their bikes for cash.",
            "Swing left / right " + N(k.Melee) + " / " + N(k.MeleeRight) + ", gun " + N(k.Shoot) + ", missile launcher " + N(k.Missile) + ".",
            "Boost " + N(k.Boost) + ", shield " + N(k.Shield) + ", slow motion " + N(k.SlowMotion) + ": each spends one from your stock.",
            "Reach the finish line and meet the level's goal to open the next level.",
            "Spend your cash in the garage on colours, shirts and weapons.",
            "Pause with " + N(k.Pause) + "; " + N(k.Back) + " goes back one screen everywhere.",
        };
    }
}
