/*
 * Tests the toggle and the slider through both their properties and the pointer. Each test adds a
 * listener that collects the reported values, and comparing the whole list catches a missing
 * report as well as one too many. The parts a widget drives, such as checkmark, fill and handle,
 * are plain boxes handed to it, and the tests read their state to see that they follow the value.
 */
using System.Numerics;
using Hexpop.Engine.Diagnostics;
using Hexpop.Engine.UI;
using static Hexpop.Engine.Tests.UI.UiScene;

namespace Hexpop.Engine.Tests.UI;

[Collection("World")]
public sealed class WidgetTests
{
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void A_click_flips_a_toggle_that_is_interactable(bool toggleInteractable, bool groupInteractable, bool flips)
    {
        using var s = new UiScene();
        var panel = s.Box("panel", null, 0, 0, 500, 500, image: false);
        panel.AddComponent<CanvasGroup>().Interactable = groupInteractable;
        var node = s.Box("musictoggle", panel, 0, 0, 100, 60);
        var toggle = node.AddComponent<Toggle>();
        toggle.Interactable = toggleInteractable;
        toggle.Checkmark = s.Box("check", node, 0, 0, 40, 40);
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);
        // Handing over the checkmark is enough to hide it while the toggle is off; no step is
        // needed.
        Assert.False(toggle.Checkmark.ActiveSelf);

        s.Host.Click(node);
        s.Host.Click(toggle.Checkmark); // the checkmark's image passes the click to the toggle

        Assert.Equal(flips ? [true, false] : [], heard);
        // The third click makes the count odd, so a working toggle ends on: off, on, off, on.
        // After two clicks it would be off again and look the same as one that ignored them.
        s.Host.Click(node);
        Assert.Equal(flips, toggle.IsOn);
        Assert.Equal(flips, toggle.Checkmark.ActiveSelf);
    }

    [Fact]
    public void A_toggle_set_without_notice_shows_the_state_and_tells_no_one()
    {
        using var s = new UiScene();
        var toggle = s.Box("audiotoggle", null, 0, 0, 100, 60).AddComponent<Toggle>();
        toggle.Checkmark = s.Box("check", toggle.Node, 0, 0, 40, 40);
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);

        // The silent setter must still store the state, or the next line would count as a change
        // and be reported.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(toggle.Checkmark.ActiveSelf);
        toggle.IsOn = true; // unchanged: no call
        toggle.IsOn = false;

        Assert.Equal([false], heard);
        Assert.False(toggle.Checkmark.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, 1f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, 2f, 1f)]
    [InlineData(0f, 1f, -3f, 0f)]
    [InlineData(10f, 20f, 15f, 15f)]
    [InlineData(10f, 20f, 0f, 10f)]
    [InlineData(10f, 20f, 10f, 10f)]
    [InlineData(1f, 0f, 2f, 1f)] // limits the wrong way round still bound the value
    public void A_slider_keeps_its_value_within_the_limits_and_reports_changes(float min, float max, float set, float expected)
    {
        using var s = new UiScene();
        var slider = s.Box("slider", null, 0, 0, 400, 40).AddComponent<Slider>();
        var fill = s.Box("fill", slider.Node, 0, 0, 0, 0);
        // The fill has no size of its own and spans its anchors, so its width comes from the
        // anchor the slider moves.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        slider.FillRect = fill;
        slider.MinValue = min;
        slider.MaxValue = max;
        // Read after the limits are set, since they may already have moved the value. Setting 0
        // with limits 10 to 20 gives 10, and if the value stood there already, no report is
        // expected.
        var before = slider.Value;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
        Assert.Equal(expected == before ? [] : [expected], heard);
        // Limits 10 to 20 with 15 give a share of 0.5 and a fill 200 wide. Equal limits would
        // divide by zero, so they count as an empty fill.
        var share = min == max ? 0f : (expected - min) / (max - min);
        Assert.Equal(share, fill.AnchorMax.X, 5);
        Assert.Equal(400 * share, fill.Size.X, 3);
    }

    [Fact]
    public void A_slider_reclamps_when_its_limits_move_and_ignores_nan()
    {
        using var s = new UiScene();
        using var cap = Log.Capture();
        var slider = s.Box("slider", null, 0, 0, 400, 40).AddComponent<Slider>();
        // The upper limit has to rise before the value is set, or 8 would be clamped to the old
        // limit.
        slider.MaxValue = 10;
        slider.Value = 8;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        slider.MaxValue = 5;
        slider.Value = float.NaN;
        slider.SetValueWithoutNotify(2);

        // The one report is the clamp from 8 to 5. NaN leaves the value alone and logs a warning,
        // and the last setter is silent.
        Assert.Equal([5f], heard);
        Assert.Equal(2f, slider.Value);
        Assert.True(cap.Contains(LogKind.Warning, "NaN"));
    }

    [Fact]
    public void Pressing_and_dragging_a_slider_follows_the_pointer_and_a_grabbed_handle_does_not_jump()
    {
        using var s = new UiScene();
        var slider = s.Box("slider", null, 0, 0, 400, 40).AddComponent<Slider>();
        var handle = s.Box("handle", slider.Node, 0, 0, 40, 40);
        slider.HandleRect = handle;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        // The track runs from -200 to 200, so -100 is a quarter of the way. The handle still
        // stands at the left end, so this press lands on the track and the value jumps to it.
        s.Host.Press(Screen(-100, 0));
        Assert.Equal(0.25f, slider.Value, 4);
        // A world unit covers 100 canvas points here, hence the factor.
        Assert.Equal(-100f, handle.Position.X * 100, 2);
        s.Host.MoveTo(Screen(-96, 0)); // under the drag threshold, but a slider follows at once
        Assert.Equal(0.26f, slider.Value, 4);
        s.Host.MoveTo(Screen(300, 0));
        s.Host.Release(Screen(300, 0));
        Assert.Equal(1f, slider.Value);

        slider.Value = 0.5f;
        s.Host.Press(Screen(10, 0)); // on the handle, 10 right of its centre
        Assert.Equal(0.5f, slider.Value);
        // The grab 10 right of the centre is kept during the drag: (110 - 10 + 200) / 400 = 0.75.
        // Without it the value would be 0.775.
        s.Host.MoveTo(Screen(110, 0));
        s.Host.Release(Screen(110, 0));

        Assert.Equal(0.75f, slider.Value, 4);
        // The 0.5 comes from the property set above; pressing the handle adds no report of its
        // own.
        Assert.Equal([0.25f, 0.26f, 1f, 0.5f, 0.75f], heard.Select(v => MathF.Round(v, 4)));
    }
}
