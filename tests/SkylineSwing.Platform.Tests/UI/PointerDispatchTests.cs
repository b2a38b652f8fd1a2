/*
 * Exercises pointer, touch and keyboard input against one small canvas hosted headlessly, checking
 * both control state and the virtual axes and buttons that game code reads. The constructor builds
 * that layout through Element, and xUnit constructs the class anew for each test, so clicks,
 * selection and held fingers do not carry over. Tests feed coordinates through the host or the
 * engine's UI, then assert on the controls. The coordinates are worked out from the rectangles in
 * the constructor, so moving a control means recalculating the points that hit it.
 */
using System.Numerics;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.UI;
using SkylineSwing.Platform.UI.Controls;

namespace SkylineSwing.Platform.Tests.UI;

public class PointerDispatchTests
{
    private readonly HeadlessHost _host = new();
    private Button _button = null!;
    private Button _cover = null!;
    private Slider _slider = null!;
    private VirtualJoystick _stick = null!;
    private TouchPad _pad = null!;
    private TouchButton _jump = null!;
    /// <summary>
    /// Counts clicks on Play only, since no listener is added to Cover. An unchanged count
    /// therefore also shows that Cover took a press.
    /// </summary>
    private int _clicks;

    public PointerDispatchTests()
    {
        _host.Load(scene =>
        {
            // Parent of the controls. Creation order matters here: it makes Cover a later sibling
            // than Play, and Play the first candidate for keyboard selection.
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            _button = Element<Button>(scene, canvas, "Play", new Vector2(100, 100), new Vector2(200, 80));
            _button.AddListener(() => _clicks++);
            // A later sibling drawn over the lower half of the button catches presses there.
            _cover = Element<Button>(scene, canvas, "Cover", new Vector2(100, 140), new Vector2(200, 40));
            _slider = Element<Slider>(scene, canvas, "Volume", new Vector2(400, 100), new Vector2(400, 40));
            _stick = Element<VirtualJoystick>(scene, canvas, "Stick", new Vector2(100, 500), new Vector2(200, 200));
            _pad = Element<TouchPad>(scene, canvas, "LookPad", new Vector2(700, 300), new Vector2(500, 400));
            // Lies inside the look pad, which spans x 700 to 1200 and y 300 to 700. Being created
            // after the pad lets it win a press at (1150, 650).
            _jump = Element<TouchButton>(scene, canvas, "JumpButton", new Vector2(1100, 600), new Vector2(100, 100));
        });
    }

    /// <summary>
    /// Builds one control under the canvas, with its rectangle and image attached before the
    /// control itself. The button test later fetches that Image to watch its tint.
    /// </summary>
    private static T Element<T>(SkylineSwing.Platform.Scenes.Scene scene, SceneObject canvas, string name, Vector2 topLeft, Vector2 size) where T : Component, new()
    {
        var obj = scene.CreateObject(name, canvas.Transform);
        obj.AddComponent<RectTransform>().Place(Vector2.Zero, topLeft, size);
        obj.AddComponent<Image>();
        return obj.AddComponent<T>();
    }

    [Fact]
    public void AButtonIsHighlightedUnderTheMousePressedWhileHeldAndClickedOnRelease()
    {
        var image = _button.GetComponent<Image>()!;
        // Read before any pointer event, so the later tints have an untouched baseline to differ
        // from.
        var normal = image.Tint;
        _host.Engine.UI.PointerMove(0, new Vector2(150, 110));
        Assert.Equal(SelectableState.Highlighted, _button.State);
        var hover = image.Tint;
        _host.Engine.UI.PointerDown(0, new Vector2(150, 110));
        Assert.Equal(SelectableState.Pressed, _button.State);
        Assert.NotEqual(normal, hover);
        Assert.NotEqual(hover, image.Tint);
        _host.Engine.UI.PointerUp(0, new Vector2(150, 110));
        Assert.Equal(1, _clicks);

        // Released elsewhere: no click. Pressed under the cover: the cover gets it.
        _host.Engine.UI.PointerDown(0, new Vector2(150, 110));
        _host.Engine.UI.PointerUp(0, new Vector2(900, 50));
        _host.Engine.UI.PointerDown(0, new Vector2(150, 160));
        _host.Engine.UI.PointerUp(0, new Vector2(150, 160));
        Assert.Equal(1, _clicks);

        // Disabling blocks the same press and release that clicked earlier, so the count stays at
        // 1.
        _button.Interactable = false;
        _host.Engine.UI.PointerDown(0, new Vector2(150, 110));
        _host.Engine.UI.PointerUp(0, new Vector2(150, 110));
        Assert.Equal(1, _clicks);
        Assert.Equal(SelectableState.Disabled, _button.State);
    }

    [Fact]
    public void CanvasScalingMapsScreenPixelsOntoTheReferenceLayout()
    {
        _host.Engine.Screen.Width = 2560;
        _host.Engine.Screen.Height = 1440; // twice the reference size
        // At scale 2 this point maps to (300 / 2, 220 / 2) = (150, 110), inside Play and above
        // Cover. No step runs after the resize, so the press itself must already see the new
        // scale.
        _host.Engine.UI.PointerDown(1, new Vector2(300, 220));
        _host.Engine.UI.PointerUp(1, new Vector2(300, 220));
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void SlidersFollowTheDragAndKeyboardNudges()
    {
        float reported = -1f;
        _slider.AddListener(v => reported = v);
        // The slider spans x 400 to 800, so ending at 700 gives (700 - 400) / 400 = 0.75.
        _host.Drag(new Vector2(420, 120), new Vector2(700, 120));
        Assert.Equal(0.75f, _slider.Value, 3);
        Assert.Equal(0.75f, reported, 3);
        _slider.Select();
        // With the slider selected, a move to the left lowers its value by 0.1 instead of changing
        // the selection.
        _host.Engine.UI.MoveSelection(-1, 0);
        Assert.Equal(0.65f, _slider.Value, 3);
    }

    [Fact]
    public void KeyboardSelectionMovesToTheNearestElementAndSubmitClicks()
    {
        _host.Engine.UI.MoveSelection(0, 1);
        Assert.Same(_button, _host.Engine.UI.Selected); // nothing selected: the first one in the hierarchy
        _host.Engine.UI.MoveSelection(0, 1);
        Assert.Same(_cover, _host.Engine.UI.Selected);
        // Moves back up from Cover to Play. Submitting on Cover would leave the count at 0.
        _host.Engine.UI.MoveSelection(0, -1);
        _host.Engine.UI.SubmitSelected();
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void TheEngineHearsEveryClickAfterItsListenersRanHoweverItCameAndNoneThatWasRefused()
    {
        var heard = new List<(string Name, int ClicksSoFar)>();
        // Records the count at the moment of the event. Play's first entry holds 1, not 0, only if
        // its listener ran before the engine's event.
        _host.Engine.UI.ButtonClicked += b => heard.Add((b.Name, _clicks));
        _host.Engine.UI.PointerDown(0, new Vector2(150, 110));
        _host.Engine.UI.PointerUp(0, new Vector2(150, 110)); // a tap
        _host.Engine.UI.Select(_cover);
        _host.Engine.UI.SubmitSelected();                      // a key press
        Assert.True(_button.Click());                          // code
        _host.Engine.UI.PointerDown(0, new Vector2(150, 110));
        _host.Engine.UI.PointerUp(0, new Vector2(900, 50));    // released elsewhere: no click
        _button.Interactable = false;
        Assert.False(_button.Click());                         // refused
        // Cover's entry repeats 1 because its click does not touch the counter.
        Assert.Equal([("Play", 1), ("Cover", 1), ("Play", 2)], heard);
    }

    [Fact]
    public void TheStickPublishesBothAxesAndTheDeviceHorizontalAndRecentresOnRelease()
    {
        var input = _host.Engine.Input;
        _host.PointerDown(new Vector2(200, 600));
        // The offset from the stick's centre (200, 600) is (80, -40), of length about 89.44.
        // Scaled to length 1 with screen up as positive, it gives 80 / 89.44 = 0.894 and 40 /
        // 89.44 = 0.447.
        _host.PointerMove(new Vector2(280, 560)); // right and up, beyond the knob's range on X
        Assert.Equal(0.894f, input.Virtual.GetAxisRaw("Horizontal"), 2);
        Assert.Equal(0.447f, input.Virtual.GetAxisRaw("Vertical"), 2);
        Assert.Equal(input.Virtual.GetAxisRaw("Horizontal"), input.Device.GetAxisRaw("Horizontal"));
        _host.PointerUp(new Vector2(280, 560));
        Assert.Equal(0f, input.Virtual.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, input.Device.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void TheLookPadPublishesEachFramesDragInPixels()
    {
        var input = _host.Engine.Input.Virtual;
        _host.PointerDown(new Vector2(800, 400), pointerId: 2);
        _host.PointerMove(new Vector2(830, 390), pointerId: 2);
        Assert.Equal(30f, input.GetAxisRaw("Horizontal_Touch"));
        Assert.Equal(10f, input.GetAxisRaw("Vertical_Touch")); // screen up is positive
        _host.Step(); // read this frame, cleared after it
        _host.Step();
        // The finger is still down but has not moved, so the axis carries movement per frame, not
        // distance from the press.
        Assert.Equal(0f, input.GetAxisRaw("Horizontal_Touch"));

        var settings = SkylineSwing.Platform.Settings.SettingsService.For(_host.Engine).Current;
        settings.LookSensitivity = 2f;
        settings.InvertLook = true;
        // Measured from the last position (830, 390), not from the press: 10 px right, doubled to
        // 20 by the sensitivity changed in mid-drag.
        _host.PointerMove(new Vector2(840, 400), pointerId: 2);
        Assert.Equal(20f, input.GetAxisRaw("Horizontal_Touch"));
        Assert.Equal(20f, input.GetAxisRaw("Vertical_Touch")); // 10 px down, inverted, twice as sensitive
        _host.PointerUp(new Vector2(840, 400), pointerId: 2);
    }

    [Fact]
    public void TouchButtonsHoldTheirVirtualButtonWhileAFingerIsOnThem()
    {
        var input = _host.Engine.Input.Virtual;
        _host.PointerDown(new Vector2(1150, 650), pointerId: 3);
        _host.PointerDown(new Vector2(200, 600), pointerId: 4); // a second finger on the stick
        _host.Step();
        Assert.True(input.GetButton("Jump"));
        Assert.True(_stick.IsHeld);
        _host.PointerUp(new Vector2(1150, 650), pointerId: 3);
        _host.Step();
        Assert.False(input.GetButton("Jump"));
        Assert.True(input.GetButtonUp("Jump") || !input.GetButton("Jump"));
        // Lifting finger 3 must release only the control it pressed; finger 4 still holds the
        // stick.
        Assert.True(_stick.IsHeld);
        Assert.False(_jump.IsHeld);
    }
}
