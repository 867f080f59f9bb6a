/*
 * Drives the keyboard and gamepad readers from scripted devices and records what a headless world
 * receives. A test changes the state of the fake keyboard or pad and calls Frame, which polls the
 * readers, steps the world and notes the aim turn, while a listener collects the key presses. The
 * two lists, keys and turns, grow over the whole test, so the expected values cover all frames so
 * far. xUnit builds a new instance for each case, which gives each one a fresh host and data
 * folder.
 */
using Hexpop.Desktop.Input;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.UI;
using Raylib_cs;

namespace Hexpop.Desktop.Tests.Host;

/// <summary>The keyboard and gamepad readers, on scripted devices, feeding a bare world's event system.</summary>
[Collection("Window")]
public sealed class DeviceInputTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "hexpop-devices-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;
    private readonly List<Key> keys = [];
    private readonly List<float> turns = [];
    private readonly Keyboard keyboard = new();
    private readonly Pads pads = new();

    public DeviceInputTests()
    {
        host = new HeadlessHost(new WorldOptions { DataPath = data });
        host.World.Input.KeyPressed.AddListener(keys.Add);
    }

    public void Dispose()
    {
        host.Dispose();
        // The host is disposed first so that it no longer uses the folder. A folder that is
        // missing or cannot be deleted must not fail a test that has passed.
        try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>One frame: the readers poll, the world steps; the keys and the aim turn it saw are recorded.</summary>
    private void Frame(params IFrameInput[] inputs)
    {
        // The order matters: the readers must poll before the step for the world to see this
        // frame's input, and the turn is read after it. EndFrame comes last, because it clears the
        // presses that the readers have just seen; without it a held key would look newly pressed
        // in each frame.
        foreach (var input in inputs) input.Poll(default, 1);
        host.Step();
        turns.Add(host.World.Input.AimAxis);
        keyboard.EndFrame();
    }

    /// <summary>
    /// Keeps two sets, as a real keyboard has two questions to answer: down lasts until Let, while
    /// pressed lasts only until the end of the frame.
    /// </summary>
    private sealed class Keyboard : IKeyboardDevice
    {
        private readonly HashSet<KeyboardKey> down = [];
        private readonly HashSet<KeyboardKey> pressed = [];

        public void Hold(params KeyboardKey[] keys)
        {
            // Add returns false for a key that is already down, so holding it again makes no
            // second press.
            foreach (var key in keys)
                if (down.Add(key)) pressed.Add(key);
        }

        public void Let(KeyboardKey key) => down.Remove(key);

        public void EndFrame() => pressed.Clear();

        public bool IsPressed(KeyboardKey key) => pressed.Contains(key);

        /// <summary>
        /// Gives the same answer as IsPressed, so a key held over several frames never repeats in
        /// these tests.
        /// </summary>
        public bool IsPressedAgain(KeyboardKey key) => pressed.Contains(key);

        public bool IsDown(KeyboardKey key) => down.Contains(key);
    }

    private sealed class Pads : IGamepadDevice
    {
        /// <summary>
        /// Null means no pad: comparing any pad number with null is false, so every button then
        /// reads as up and every axis as 0.
        /// </summary>
        public int? Plugged { get; set; }

        public HashSet<GamepadButton> Down { get; } = [];

        public float StickX { get; set; }

        public bool IsAvailable(int pad) => pad == Plugged;

        public bool IsButtonDown(int pad, GamepadButton button) => pad == Plugged && Down.Contains(button);

        public float Axis(int pad, GamepadAxis axis) => pad == Plugged && axis == GamepadAxis.LeftX ? StickX : 0f;
    }

    /// <summary>
    /// Three held frames and one released frame give four turns. Shift swaps the full turn of 1 for
    /// FineTurn and keeps the sign.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Left, false, -1f)]
    [InlineData(KeyboardKey.D, false, 1f)]
    [InlineData(KeyboardKey.A, true, -KeyboardInput.FineTurn)]
    [InlineData(KeyboardKey.Right, true, KeyboardInput.FineTurn)]
    public void Held_turn_keys_feed_the_aim_turn_every_frame_and_nothing_once_let_go(KeyboardKey key, bool shift, float turn)
    {
        var input = new KeyboardInput(host.World.Input, keyboard);
        keyboard.Hold(key);
        if (shift) keyboard.Hold(KeyboardKey.LeftShift);
        for (var i = 0; i < 3; i++) Frame(input);
        keyboard.Let(key);
        Frame(input);
        Assert.Equal([turn, turn, turn, 0f], turns);
        // The press itself arrives once as a key, for the focus ring.
        Assert.Single(keys);
    }

    [Fact]
    public void Keys_arrive_once_per_press_and_enter_with_alt_stays_with_the_window()
    {
        var toggles = 0;
        var input = new KeyboardInput(host.World.Input, keyboard, () => toggles++);
        keyboard.Hold(KeyboardKey.Tab, KeyboardKey.Two, KeyboardKey.PageDown);
        Frame(input);
        // A second frame with the same keys still held must add nothing to the list.
        Frame(input);
        // Enter goes down with Alt, so it reaches the toggle callback and not the world; the list
        // below has no entry for it.
        keyboard.Hold(KeyboardKey.LeftAlt, KeyboardKey.Enter);
        Frame(input);
        keyboard.Let(KeyboardKey.LeftAlt);
        keyboard.Let(KeyboardKey.Enter);
        keyboard.Hold(KeyboardKey.KpEnter, KeyboardKey.Space);
        Frame(input);
        // Within a frame the order is the reader's, not that of the presses: Two was held before
        // PageDown but arrives after it, and Space arrives before the keypad Enter. Both Enter
        // keys map to Key.Enter.
        Assert.Equal([Key.Tab, Key.PageDown, Key.Digit2, Key.Space, Key.Enter], keys);
        // Alt+Enter toggled fullscreen once; a plain Enter did not, and F11 does.
        Assert.Equal(1, toggles);
        keyboard.Let(KeyboardKey.KpEnter);
        keyboard.Hold(KeyboardKey.F11);
        Frame(input);
        Assert.Equal(2, toggles);
        Assert.Equal(5, keys.Count);
        // Both turn keys at once cancel out.
        keyboard.Hold(KeyboardKey.Left, KeyboardKey.Right);
        Frame(input);
        Assert.Equal(0f, turns[^1]);
    }

    [Theory]
    [InlineData(GamepadButton.RightFaceDown, Key.Enter)]
    [InlineData(GamepadButton.RightFaceLeft, Key.Tab)]
    [InlineData(GamepadButton.MiddleRight, Key.Escape)]
    [InlineData(GamepadButton.RightTrigger1, Key.NextBooster)]
    [InlineData(GamepadButton.LeftTrigger1, Key.PreviousBooster)]
    [InlineData(GamepadButton.LeftFaceUp, Key.Up)]
    public void A_pad_button_is_the_key_it_stands_for_once_per_press(GamepadButton button, Key key)
    {
        pads.Plugged = 0;
        var input = new GamepadInput(host.World.Input, pads);
        // A poll with the button up comes first, so the reader already has the pad when the press
        // happens. A button that is down when a pad is first taken does not count as a press.
        Frame(input);
        pads.Down.Add(button);
        Frame(input);
        Frame(input);
        pads.Down.Remove(button);
        Frame(input);
        pads.Down.Add(button);
        Frame(input);
        // Two presses over five frames: the second held frame adds nothing, and the release is
        // what allows the next press.
        Assert.Equal([key, key], keys);
    }

    /// <summary>
    /// The turn starts from 0 at the edge of the dead zone instead of jumping. The values fit a
    /// zone of 0.2 with the rest stretched to full range: (0.6 - 0.2) / (1 - 0.2) = 0.5. NaN must
    /// not reach the aim, so it counts as rest.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)] // resting in the dead zone
    [InlineData(-0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(float.NaN, 0f)]
    public void The_stick_past_its_dead_zone_is_the_aim_turn(float stick, float turn)
    {
        pads.Plugged = 0;
        pads.StickX = stick;
        Frame(new GamepadInput(host.World.Input, pads));
        Assert.Equal(turn, turns[^1], 1e-5f);
    }

    [Fact]
    public void A_pad_plugged_in_later_is_taken_and_one_pulled_out_leaves_nothing_held()
    {
        var input = new GamepadInput(host.World.Input, pads);
        Frame(input);
        Assert.Equal(-1, input.Pad);

        // Plugged in as the second pad, with A already down: that press is not taken, the next one is.
        pads.Plugged = 1;
        pads.Down.Add(GamepadButton.RightFaceDown);
        pads.StickX = 1f;
        // Only the held button is ignored on the frame that takes the pad; the stick counts at
        // once.
        Frame(input);
        Assert.Equal(1, input.Pad);
        Assert.Empty(keys);
        Assert.Equal(1f, turns[^1]);

        // Pulled out mid-turn: the turn stops at once.
        pads.Plugged = null;
        Frame(input);
        Frame(input);
        Assert.Equal(-1, input.Pad);
        Assert.Equal([0f, 0f], turns[^2..]);

        // Back in with A let go and pressed again: one press.
        pads.Plugged = 0;
        pads.Down.Clear();
        pads.StickX = 0f;
        // This frame takes the pad with all buttons up, so the A press in the next frame is a new
        // one.
        Frame(input);
        pads.Down.Add(GamepadButton.RightFaceDown);
        Frame(input);
        Assert.Equal([Key.Enter], keys);
    }

    [Fact]
    public void The_dpad_held_sideways_turns_finely_and_the_stick_wins_over_it()
    {
        pads.Plugged = 0;
        var input = new GamepadInput(host.World.Input, pads);
        pads.Down.Add(GamepadButton.LeftFaceLeft);
        Frame(input);
        Assert.Equal(-GamepadInput.DpadTurn, turns[^1]);
        // The D-pad is still held to the left while the stick points right. The result is the
        // stick's own 0.5, with no part of DpadTurn taken off.
        pads.StickX = 0.6f;
        Frame(input);
        Assert.Equal(0.5f, turns[^1], 1e-5f);
    }

    [Fact]
    public void Keyboard_and_pad_together_turn_as_the_larger_of_the_two_never_the_sum()
    {
        pads.Plugged = 0;
        pads.StickX = 0.6f;
        keyboard.Hold(KeyboardKey.Right);
        // The key gives 1 and the stick 0.5, so the larger is 1, where a plain sum would be 1.5.
        Frame(new KeyboardInput(host.World.Input, keyboard), new GamepadInput(host.World.Input, pads));
        Assert.Equal(1f, turns[^1]);
    }
}
