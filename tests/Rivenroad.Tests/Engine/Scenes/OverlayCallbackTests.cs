/*
 * Checks that OnGUI reaches a component only while it is enabled, by collecting the overlay and
 * counting the draw commands that carry the label's text.
 */
using Rivenroad.Engine.Scenes;
using Rivenroad.Engine.Ui;

namespace Rivenroad.Tests.Engine.Scenes;

public class OverlayCallbackTests
{
    private sealed class Labeller : Component
    {
        public bool Show = true;
        protected override void OnGUI(Overlay overlay)
        {
            if (Show) overlay.Label(new UiRect(10, 10, 200, 30), "hello");
        }
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)] // a disabled component draws nothing
    [InlineData(true, false, 0)] // nor one that chose not to this frame
    public void A_component_drawing_on_the_overlay_is_called_while_it_is_enabled(bool enabled, bool show, int labels)
    {
        Labeller? labeller = null;
        var host = TestHost.WithScene(s => labeller = s.Create("labeller").AddComponent<Labeller>());
        host.Step();
        // Changed after a full frame, so the component has already been running when it is
        // switched off or told not to draw.
        labeller!.Enabled = enabled;
        labeller.Show = show;
        host.CollectOverlay();
        Assert.Equal(labels, host.Overlay.Commands.Count(c => c.Text == "hello"));
    }
}
