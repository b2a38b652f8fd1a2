/*
 * Feeds made-up device snapshots through the input mapper and checks what comes out on the virtual
 * input, the platform's device input and the UI. The tests work through a MapperRig: Sample
 * publishes a snapshot and leaves the host unstepped, so one-frame edges and look movement can be
 * read, while Frame and Frames carry on through whole frames. A call without a callback stands for
 * idle devices, so a control that is to stay held must be set again in each frame. Settings are
 * changed on Current and then committed before the next frame is fed.
 */
using SkylineSwing.Game.Input;
using System.Numerics;
using SkylineSwing.Desktop.Devices;
using SkylineSwing.Platform.Input;
using SkylineSwing.Platform.Settings;
using static SkylineSwing.Platform.Settings.InputControl;

namespace SkylineSwing.Desktop.Tests.Devices;

[Collection(AllocationCollection.Name)]
public sealed class InputMapperTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts with its
    /// own rig and no held buttons, settings or selection from another.
    /// </summary>
    private readonly MapperRig _rig = new();

    public void Dispose() => _rig.Dispose();

    public static TheoryData<InputControl, string> DefaultButtons => new()
    {
        { Space, "Jump" }, { GamepadA, "Jump" },
        { LeftShift, "Fire3" }, { GamepadRightBumper, "Fire3" },
        { J, "Fire1" }, { MouseLeft, "Fire1" }, { GamepadX, "Fire1" },
        { K, "Submit" }, { MouseRight, "Submit" }, { GamepadY, "Submit" },
        { Q, "Invisibility" }, { GamepadLeftBumper, "Invisibility" },
        { E, "SpeedyRun" }, { GamepadLeftTrigger, "SpeedyRun" },
    };

    [Theory]
    [MemberData(nameof(DefaultButtons))]
    public void EachDefaultControlHoldsItsVirtualButtonWhileDown(InputControl control, string button)
    {
        _rig.Status.CursorCaptureRequested = true; // in play the mouse buttons belong to the hero
        _rig.Frame();
        _rig.Sample(s => s.SetDown(control, true));
        // The press edge is read straight after Sample, before the host steps. The frames that
        // follow keep the control down, so a button that only pulses on the press would fail the
        // GetButton check.
        Assert.True(_rig.Virtual.GetButtonDown(button));
        _rig.Host.Step();
        _rig.Frames(3, s => s.SetDown(control, true));
        Assert.True(_rig.Virtual.GetButton(button));
        _rig.Sample();
        Assert.True(_rig.Virtual.GetButtonUp(button));
        Assert.False(_rig.Virtual.GetButton(button));
    }

    /// <summary>
    /// The switch in the test turns these names into device actions. A name it does not list falls
    /// to the last arm and becomes a touch on the punch button.
    /// </summary>
    public static TheoryData<string> PunchSources => new() { "J", "MouseLeft", "GamepadX", "OnScreenButton" };

    [Theory]
    [MemberData(nameof(PunchSources))]
    public void EveryDeviceReachesTheSameVirtualPunch(string source)
    {
        // The mouse, key and gamepad cases play with the cursor captured; the on-screen button is
        // touched with it free.
        _rig.Status.CursorCaptureRequested = source != "OnScreenButton";
        _rig.Frame();
        Action<DeviceSnapshot> press = source switch
        {
            "J" => s => s.SetDown(J, true),
            "MouseLeft" => s => s.SetDown(MouseLeft, true),
            "GamepadX" => s => s.SetDown(GamepadX, true),
            _ => s => s.AddTouch(7, MapperRig.PunchButtonCentre),
        };
        if (source == "OnScreenButton") _rig.Frame(press); // the first touch reveals the controls
        _rig.Frames(2, s => { }); // the finger lifts: nothing held yet
        // Passing the same delegate in each frame repeats the same touch number and position, so
        // the frames read as one finger held down.
        _rig.Sample(press);
        Assert.True(_rig.Virtual.GetButtonDown("Fire1"));
        _rig.Host.Step();
        _rig.Frames(5, press);
        Assert.True(_rig.Virtual.GetButton("Fire1"));
        _rig.Frame();
        Assert.False(_rig.Virtual.GetButton("Fire1"));
    }

    [Fact]
    public void ATouchShowsTheOnScreenControlsAndAKeyOrGamepadHidesThem()
    {
        Assert.False(_rig.Root.Shown);
        Assert.False(_rig.Stick.Object.ActiveSelf);
        _rig.Frame(s => s.AddTouch(1, new Vector2(640, 40)));
        // An empty frame after the touch shows that lifting the finger does not hide the controls;
        // it takes a key or the gamepad to do that.
        _rig.Frame();
        Assert.True(_rig.Root.Shown);
        Assert.True(_rig.PunchButton.Object.ActiveInHierarchy);

        _rig.Frames(2, s => s.SetDown(W, true));
        Assert.False(_rig.Root.Shown);
        _rig.Frames(2, s => s.AddTouch(2, new Vector2(640, 40)));
        Assert.True(_rig.Root.Shown);
        _rig.Frames(2, s => s.LeftStick = new Vector2(0.9f, 0f));
        Assert.Equal(DeviceKind.Gamepad, _rig.Status.LastDevice);
        Assert.False(_rig.Root.Shown);

        // The mouse alone is neither: a desktop player clicking a menu keeps whatever shows.
        _rig.Frames(2, s => s.AddTouch(3, new Vector2(640, 40)));
        _rig.Frames(2, s => { s.MousePosition = new Vector2(5, 5); s.SetDown(MouseLeft, true); });
        Assert.True(_rig.Root.Shown);
    }

    [Theory]
    [InlineData(OnScreenControlsMode.On, true)]
    [InlineData(OnScreenControlsMode.Off, false)]
    public void TheSettingOverridesTheLastDevice(OnScreenControlsMode mode, bool shown)
    {
        _rig.Settings.Current.OnScreenControls = mode;
        _rig.Settings.Commit();
        // Both inputs that would move the automatic choice are tried against each mode: a touch
        // would show the controls and a key would hide them, yet neither may change the result.
        _rig.Frames(2, s => s.AddTouch(1, new Vector2(640, 40)));
        Assert.Equal(shown, _rig.Root.Shown);
        _rig.Frames(2, s => s.SetDown(Space, true));
        Assert.Equal(shown, _rig.Root.Shown);
    }

    /// <summary>
    /// Each row gives the held keys, the raw left stick, then the expected horizontal and vertical
    /// axes. The dead zone applies to each axis alone: in the last row 0.1 is below 0.2 and gives
    /// 0, while 0.6 still gives 0.5. A full diagonal stays at 1 on both axes and is not shortened
    /// to length 1.
    /// </summary>
    public static TheoryData<InputControl[], Vector2, float, float> Movement => new()
    {
        { [D], Vector2.Zero, 1f, 0f },
        { [A], Vector2.Zero, -1f, 0f },
        { [Left, Up], Vector2.Zero, -1f, 1f },
        { [S], Vector2.Zero, 0f, -1f },
        { [A, Left], Vector2.Zero, -1f, 0f }, // two keys for one direction do not add up
        { [A, D], Vector2.Zero, 0f, 0f },
        { [], new Vector2(1f, -1f), 1f, 1f }, // stick Y is down
        { [], new Vector2(0.6f, 0.1f), 0.5f, 0f }, // dead zone 0.2 stretched back: (0.6 − 0.2) / 0.8
    };

    [Theory]
    [MemberData(nameof(Movement))]
    public void KeysAndTheLeftStickMoveOnTheVirtualAndPlatformAxes(InputControl[] keys, Vector2 stick, float horizontal, float vertical)
    {
        _rig.Frame(s =>
        {
            foreach (var key in keys) s.SetDown(key, true);
            s.LeftStick = stick;
        });
        Assert.Equal(horizontal, _rig.Virtual.GetAxisRaw("Horizontal"), 4);
        Assert.Equal(vertical, _rig.Virtual.GetAxisRaw("Vertical"), 4);
        Assert.Equal(horizontal, _rig.Device.GetAxisRaw("Horizontal"), 4);
        _rig.Frame();
        // Releasing everything must bring both inputs back to exactly zero, so the mapper may not
        // leave its last value on an axis once the devices go idle.
        Assert.Equal(0f, _rig.Virtual.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, _rig.Device.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void IdleDevicesLeaveTheOnScreenControlsValuesAlone()
    {
        _rig.Frames(2, s => s.AddTouch(1, new Vector2(640, 40))); // show the controls
        _rig.Frame();
        // The finger holds the punch button and pushes the stick right; the keyboard and pad are idle.
        _rig.Frames(5, s =>
        {
            s.AddTouch(4, MapperRig.PunchButtonCentre);
            s.AddTouch(5, new Vector2(290, 600)); // past the stick's range: full right
        });
        // The keyboard and pad share these buttons and axes with the on-screen controls. If idle
        // devices wrote their zeros each frame, they would wipe out the finger's punch and stick.
        Assert.True(_rig.Virtual.GetButton("Fire1"));
        Assert.True(_rig.Virtual.GetAxisRaw("Horizontal") > 0.9f);
        Assert.True(_rig.Device.GetAxisRaw("Horizontal") > 0.9f);
    }

    [Fact]
    public void CapturedMouseMovementLooksInPixelsScaledAndInvertedBySettings()
    {
        _rig.Status.CursorCaptureRequested = true;
        // The frame the cursor is grabbed it jumps to the centre: not a look.
        _rig.Frame(s => s.MouseDelta = new Vector2(300, 200));
        Assert.Equal(0f, _rig.Virtual.GetAxisRaw("Horizontal_Touch"));

        _rig.Sample(s => s.MouseDelta = new Vector2(12, 5));
        Assert.Equal(12f, _rig.Virtual.GetAxisRaw("Horizontal_Touch"));
        Assert.Equal(-5f, _rig.Virtual.GetAxisRaw("Vertical_Touch")); // mouse down looks down; the axis is Y up
        _rig.Host.Step();
        _rig.Frame();
        // The host step has taken the movement and the next frame brings none, so the look must
        // not go on turning after the mouse stops.
        Assert.Equal(0f, _rig.Virtual.GetAxisRaw("Horizontal_Touch"));

        // Sensitivity scales both axes and inversion flips only the vertical one: a delta of (12,
        // 5) gives 12 × 2 = 24 across and 5 × 2 = +10 up, where it gave 12 and -5 before.
        _rig.Settings.Current.LookSensitivity = 2f;
        _rig.Settings.Current.InvertLook = true;
        _rig.Settings.Commit();
        _rig.Sample(s => s.MouseDelta = new Vector2(12, 5));
        Assert.Equal(24f, _rig.Virtual.GetAxisRaw("Horizontal_Touch"));
        Assert.Equal(10f, _rig.Virtual.GetAxisRaw("Vertical_Touch"));
    }

    [Fact]
    public void AFreeCursorOrAltDoesNotLook()
    {
        // Nothing has requested capture yet, so the movement belongs to the pointer and must not
        // reach the look axes.
        _rig.Frames(2, s => s.MouseDelta = new Vector2(12, 5));
        Assert.Equal(0f, _rig.Virtual.GetAxisRaw("Horizontal_Touch"));
        Assert.False(_rig.Status.CursorCaptured);

        _rig.Status.CursorCaptureRequested = true;
        _rig.Frames(2);
        Assert.True(_rig.Status.CursorCaptured);
        // Alt frees the cursor while the capture request still stands, and movement in that same
        // frame already counts as no look.
        _rig.Frame(s => { s.SetDown(LeftAlt, true); s.MouseDelta = new Vector2(12, 5); });
        Assert.False(_rig.Status.CursorCaptured);
        Assert.Equal(0f, _rig.Virtual.GetAxisRaw("Horizontal_Touch"));
    }

    [Fact]
    public void TheRightStickAddsItsPixelsEachFrameUntilAPhysicsStepTakesThem()
    {
        // The stick sets a turning rate, so full deflection over a frame of 1/60 s is worth the
        // rate divided by 60 in pixels. The vertical value is negative because stick Y points down
        // and the axis points up.
        float perFrame = InputMapper.StickLookPixelsPerSecond / 60f;
        void Push(DeviceSnapshot s) { s.FrameSeconds = 1f / 60f; s.RightStick = new Vector2(1f, 1f); }
        _rig.Sample(Push);
        Assert.Equal(perFrame, _rig.Virtual.GetAxisRaw("Horizontal_Touch"), 3);
        Assert.Equal(-perFrame, _rig.Virtual.GetAxisRaw("Vertical_Touch"), 3);
        // A frame without a physics step: the look waits, so a fast frame rate turns the view no slower.
        _rig.Sample(Push);
        Assert.Equal(2f * perFrame, _rig.Virtual.GetAxisRaw("Horizontal_Touch"), 3);
        _rig.Host.StepUntil(() => _rig.Virtual.GetAxisRaw("Horizontal_Touch") == 0f, 3, "a physics step takes the look");
    }

    [Fact]
    public void AnActionTheGameRegistersIsMappedWithNoChangeToTheMapper()
    {
        // MoveAxis takes the negative direction first and the positive one second, so holding X
        // steers to +1.
        var table = new BindingTable().Button("Pause", P, GamepadStart).MoveAxis("Steer", "SteerLeft", [Z], "SteerRight", [X]);
        using var rig = new MapperRig(table);

        rig.Frame(s => { s.SetDown(P, true); s.SetDown(X, true); s.SetDown(Space, true); });

        Assert.True(rig.Virtual.GetButton("Pause"));
        Assert.Equal(1f, rig.Virtual.GetAxisRaw("Steer"));
        Assert.False(rig.Virtual.GetButton("Jump")); // not an action of this game
        rig.Frame();
        Assert.False(rig.Virtual.GetButton("Pause"));
        Assert.Equal(0f, rig.Virtual.GetAxisRaw("Steer"));
    }

    [Fact]
    public void ARebindingFromTheSettingsTakesEffectAtOnce()
    {
        // Set replaces the controls of Jump and does not add to them: Space stops working, while F
        // and GamepadB each work alone.
        _rig.Settings.Current.Bindings.Set(GameActions.Jump, [F, GamepadB]);
        _rig.Settings.Commit();
        _rig.Frame(s => s.SetDown(Space, true));
        Assert.False(_rig.Virtual.GetButton("Jump"));
        _rig.Frame(s => s.SetDown(F, true));
        Assert.True(_rig.Virtual.GetButton("Jump"));
        _rig.Frame(s => s.SetDown(GamepadB, true));
        Assert.True(_rig.Virtual.GetButton("Jump"));
    }

    [Theory]
    [InlineData(Escape)]
    [InlineData(GamepadBack)]
    public void EscapeAndTheGamepadBackPressThePlatformBackKey(InputControl control)
    {
        _rig.Frame();
        // The key is read before the host steps, in both places where the press must show: the
        // engine's back key flag and the platform's back button.
        _rig.Sample(s => s.SetDown(control, true));
        Assert.True(_rig.Engine.Input.BackKeyPressed);
        Assert.True(_rig.Device.GetButton(InputSystem.BackButton));
    }

    [Fact]
    public void MenuKeysMoveTheSelectionAndConfirmWhileTheCursorIsFree()
    {
        _rig.Frame(s => s.SetDown(Down, true));
        Assert.NotNull(_rig.Engine.UI.Selected);
        _rig.Frame();
        // The first direction press only has to select something; choosing MenuButton here gives
        // the later moves a known start.
        _rig.Engine.UI.Select(_rig.MenuButton);
        _rig.Frame(s => s.SetDown(GamepadDpadDown, true));
        Assert.Same(_rig.OtherButton, _rig.Engine.UI.Selected);
        // An empty frame releases the direction. Without it a repeated press would count as one
        // held key, which moves again only after the repeat delay.
        _rig.Frame();
        _rig.Frame(s => s.SetDown(Up, true));
        Assert.Same(_rig.MenuButton, _rig.Engine.UI.Selected);
        _rig.Frame(s => s.SetDown(Tab, true)); // Tab moves on as the down arrow does
        Assert.Same(_rig.OtherButton, _rig.Engine.UI.Selected);
        _rig.Frame();
        _rig.Frame(s => s.SetDown(Up, true));
        _rig.Frame(s => s.SetDown(Enter, true));
        _rig.Frames(3, s => s.SetDown(Enter, true)); // held: one click
        Assert.Equal(1, _rig.Clicks);

        // Once the cursor is captured, the same keys must leave the menu alone: the click count
        // stays at 1 and the selection does not move. The idle frame releases Enter first, so the
        // next one is a new press.
        _rig.Status.CursorCaptureRequested = true;
        _rig.Frame();
        _rig.Frame(s => s.SetDown(Enter, true));
        _rig.Frame(s => s.SetDown(Down, true));
        Assert.Equal(1, _rig.Clicks);
        Assert.Same(_rig.MenuButton, _rig.Engine.UI.Selected);
    }

    [Fact]
    public void AHeldMenuDirectionRepeatsAfterADelay()
    {
        _rig.Engine.UI.Select(_rig.Slider);
        void HoldRight(DeviceSnapshot s) { s.FrameSeconds = 1f / 60f; s.SetDown(Right, true); }
        // The first frame of a press moves the slider at once, by 0.1; the delay holds back only
        // the repeats.
        _rig.Frame(HoldRight);
        Assert.Equal(0.1f, _rig.Slider.Value, 4);
        _rig.Frames(20, HoldRight); // a third of a second: still inside the delay
        Assert.Equal(0.1f, _rig.Slider.Value, 4);
        _rig.Frames(39, HoldRight); // one second in all: repeats at 0.4, 0.52, 0.64, 0.76, 0.88 s
        // The frames add up to 1 + 20 + 39 = 60, or one second: one immediate move and five
        // repeats make 6 × 0.1 = 0.6.
        Assert.Equal(0.6f, _rig.Slider.Value, 4);
    }

    [Fact]
    public void TheMouseClicksTheUIWithoutPunching()
    {
        var onButton = new Vector2(200, 140);
        _rig.Frame(s => s.MousePosition = onButton);
        _rig.Frames(3, s => { s.MousePosition = onButton; s.SetDown(MouseLeft, true); });
        // The left button is bound to Fire1, but a press that starts over a UI element goes to
        // that element and must not punch as well.
        Assert.False(_rig.Virtual.GetButton("Fire1"));
        _rig.Frame(s => s.MousePosition = onButton);
        Assert.Equal(1, _rig.Clicks);

        // Away from the UI, a click is a punch even with the cursor free.
        _rig.Frames(2, s => { s.MousePosition = new Vector2(900, 60); s.SetDown(MouseLeft, true); });
        Assert.True(_rig.Virtual.GetButton("Fire1"));
    }

    [Fact]
    public void LosingFocusReleasesEverythingHeld()
    {
        _rig.Status.CursorCaptureRequested = true;
        _rig.Frames(2, s => { s.SetDown(Space, true); s.SetDown(D, true); });
        Assert.True(_rig.Virtual.GetButton("Jump"));
        // Space is still reported down in this snapshot, so only the lost focus can release Jump.
        // Capture ends too, although the request for it still stands.
        _rig.Frame(s => { s.Focused = false; s.SetDown(Space, true); });
        Assert.False(_rig.Virtual.GetButton("Jump"));
        Assert.Equal(0f, _rig.Virtual.GetAxisRaw("Horizontal"));
        Assert.False(_rig.Status.CursorCaptured);
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        _rig.Status.CursorCaptureRequested = true;
        void Busy(DeviceSnapshot s)
        {
            s.SetDown(W, true);
            s.SetDown(Space, true);
            s.MouseDelta = new Vector2(3, 1);
            s.RightStick = new Vector2(0.5f, 0.5f);
        }
        // The delegate is made once, outside the measured loop, because converting the local
        // function on each pass could allocate and spoil the count.
        Action<DeviceSnapshot> busy = Busy;
        // These frames take the buttons past their first press, so the passes that follow see held
        // input and not the start of it.
        _rig.Frames(30, busy);
        long Publish300()
        {
            // The counter covers this thread only, so work on other threads does not show. Publish
            // is called directly, without stepping the host, which leaves just the snapshot and
            // the mapper in the measurement.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 300; i++)
            {
                _rig.Snapshot.Clear();
                busy(_rig.Snapshot);
                _rig.Mapper.Publish(_rig.Engine, _rig.Snapshot);
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The runtime swaps in optimised code on a background thread a while after the first calls, and on a busy
        // machine a pass can overlap that one-off work (1.6 KB once in CI); pauses between warm-up passes let it finish,
        // as a game's first seconds do, before the pass that counts.
        for (int warm = 0; warm < 3; warm++)
        {
            Publish300();
            Thread.Sleep(150);
        }
        Assert.Equal(0, Publish300());
    }
}
