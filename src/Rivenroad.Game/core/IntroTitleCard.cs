using Rivenroad.Engine.Rendering;
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Game;

/// <summary>
/// The level's title card over the intro fly-by: its number, name, goal and length for the first
/// seconds. Until the intro hands over, none of the race overlay shows (the fly-by is to be
/// watched): its layers are switched off, their components still run.
/// </summary>
public sealed class IntroTitleCard : GameComponent
{
    public const float ShowSeconds = 3.6f;
    public const float FadeSeconds = 0.6f;

    public SceneObject card = null!;
    /// <summary>The overlay's layers by object name (the HUD, the weapon buttons), not drawn while the intro runs.</summary>
    public string[] layerNames = Array.Empty<string>();
    public Text title = null!, levelName = null!, goal = null!, length = null!;

    private float _age;
    private bool _handedOver;
    private Panel? _panel;
    private Color _panelColor;
    private readonly List<(Text text, Color color)> _texts = new(4);
    private readonly List<Canvas> _layers = new(2);

    protected override void Start()
    {
        int level = Math.Clamp(Host.Store.GetInt(SavedKeys.levels), LevelRules.FirstLevel, LevelRules.LastLevel);
        title.SetNumber(level, null, "LEVEL ");
        levelName.Value = LevelTexts.Names[level - 1];
        goal.Value = LevelTexts.Objectives[level - 1];
        length.Value = LevelTexts.Distances[level - 1] + " to the finish";
        _panel = card.GetComponent<Panel>();
        _panelColor = _panel?.Color ?? Color.Clear;
        _texts.Add((title, title.Color));
        _texts.Add((levelName, levelName.Color));
        _texts.Add((goal, goal.Color));
        _texts.Add((length, length.Color));
        foreach (var name in layerNames)
            if (Scenes.Find(name)?.GetComponent<Canvas>() is { } layer) _layers.Add(layer);
        if (Board.tiltControl.startTiltAfterCam) { card.SetActive(false); Enabled = false; return; }
        card.SetActive(true);
        Hide(true);
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (card.ActiveSelf)
        {
            float a = Math.Clamp((ShowSeconds - _age) / FadeSeconds, 0f, 1f);
            if (a <= 0f) card.SetActive(false);
            else if (a < 1f) Fade(a);
        }
        if (!_handedOver && Board.tiltControl.startTiltAfterCam)
        {
            _handedOver = true;
            card.SetActive(false);
            Hide(false);
        }
        if (_handedOver && !card.ActiveSelf) Enabled = false;
    }

    private void Fade(float a)
    {
        if (_panel != null) _panel.Color = _panelColor.WithAlpha(_panelColor.A * a);
        for (int i = 0; i < _texts.Count; i++) _texts[i].text.Color = _texts[i].color.WithAlpha(_texts[i].color.A * a);
    }

    private void Hide(bool hidden)
    {
        for (int i = 0; i < _layers.Count; i++) _layers[i].Enabled = !hidden;
    }
}
