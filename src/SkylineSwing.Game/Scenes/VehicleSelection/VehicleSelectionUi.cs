/*
 * Builds the garage screen's object tree in code and hands back the pieces that change or get
 * clicked. Build is the way in: it creates the canvas, fills a new instance and returns it; the
 * scene then passes panels, texts and buttons to BusSelection and attaches the click listeners.
 * Element creates and places an object under its parent, Label and MakeButton add visuals to it,
 * and SpecsPanel and Padlock compose larger pieces. Nothing here reacts to input or tracks the
 * chosen vehicle.
 */
using System.Numerics;
using SkylineSwing.Game.Content.Vehicles;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Scenes.VehicleSelection;

/// <summary>
/// The garage's interface over the 1280×720 reference canvas (y down): back and title along the top, the balance at
/// the top right, one specification panel per vehicle on the right with the price and the lock beneath, the arrows on
/// either side of the vehicle, buy and drive at the bottom right.
/// </summary>
public sealed class VehicleSelectionUi
{
    private static readonly Color PanelColor = new(0.05f, 0.07f, 0.12f, 0.82f);
    private static readonly Color ButtonColor = new(0.2f, 0.42f, 0.78f);
    private static readonly Color BuyColor = new(0.16f, 0.6f, 0.3f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);

    /// <summary>
    /// Sets Root alone. Build assigns the remaining properties before it returns; the null!
    /// initialisers silence the compiler, so a property added here without an assignment in Build
    /// reaches callers as null.
    /// </summary>
    private VehicleSelectionUi(SceneObject root) => Root = root;

    /// <summary>The canvas object; the screen's component goes here.</summary>
    public SceneObject Root { get; }
    /// <summary>
    /// Entry i belongs to vehicles[i]. The panels share one spot in the card, so showing one calls
    /// for hiding the one shown before.
    /// </summary>
    public SceneObject[] Specs { get; private set; } = [];
    public SceneObject LockImage { get; private set; } = null!;
    public Text Balance { get; private set; } = null!;
    public Text Price { get; private set; } = null!;
    public Text Message { get; private set; } = null!;
    public Button Left { get; private set; } = null!;
    public Button Right { get; private set; } = null!;
    public Button Buy { get; private set; } = null!;
    public Button Select { get; private set; } = null!;
    public Button Back { get; private set; } = null!;

    /// <summary>Builds the interface for <paramref name="vehicles"/>, every specification panel hidden.</summary>
    public static VehicleSelectionUi Build(Scene scene, IReadOnlyList<VehicleInfo> vehicles)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var ui = new VehicleSelectionUi(canvas);
        var top = canvas.Transform;

        // Positions are offsets from an anchor given as a fraction of the parent: (0, 0) is the
        // top left and (1, 1) the bottom right, so elements at the right or bottom edge take
        // negative offsets to move inward.
        ui.Back = MakeButton(scene, top, "BackButton", "Back", ButtonColor, new Vector2(0f, 0f), new Vector2(24f, 24f), new Vector2(150f, 56f));
        Label(scene, top, "Title", "Choose your vehicle", 36f, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(520f, 56f));

        var wallet = Element(scene, "Wallet", top, new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(230f, 56f));
        wallet.AddComponent(new Image { Color = PanelColor, Roundness = 0.5f });
        Element(scene, "Coin", wallet.Transform, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(34f, 34f))
            .AddComponent(new Image { Color = Gold, Roundness = 1f });
        // Starts at 60, past the coin that spans 14 to 48. The left alignment set below keeps the
        // first digit beside the coin as the amount grows.
        ui.Balance = Label(scene, wallet.Transform, "TotalEarning", "0", 30f, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(156f, 50f));
        ui.Balance.Alignment = TextAnchor.MiddleLeft;

        var card = Element(scene, "SpecsCard", top, new Vector2(1f, 0.5f), new Vector2(-24f, -10f), new Vector2(400f, 380f));
        card.AddComponent(new Image { Color = PanelColor, Roundness = 0.12f });
        ui.Specs = new SceneObject[vehicles.Count];
        for (int i = 0; i < vehicles.Count; i++) ui.Specs[i] = SpecsPanel(scene, card.Transform, i, vehicles[i]);

        var priceRow = Element(scene, "PriceRow", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(360f, 60f));
        priceRow.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.08f), Roundness = 0.4f });
        ui.LockImage = Padlock(scene, priceRow.Transform);
        ui.Price = Label(scene, priceRow.Transform, "Price", "", 30f, new Vector2(0.5f, 0.5f), new Vector2(20f, 0f), new Vector2(240f, 50f));

        ui.Left = MakeButton(scene, top, "LeftButton", "<", ButtonColor, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(76f, 96f), 44f);
        // Anchored to the left edge like its partner, because the card takes up the right: the
        // arrow ends at 740 + 76 = 816 and the card begins at 1280 - 24 - 400 = 856.
        ui.Right = MakeButton(scene, top, "RightButton", ">", ButtonColor, new Vector2(0f, 0.5f), new Vector2(740f, 0f), new Vector2(76f, 96f), 44f);
        // The offset -236 is Drive's -24 less its width of 188 and a gap of 24, so the pair is as
        // wide as the card: 188 + 24 + 188 = 400.
        ui.Buy = MakeButton(scene, top, "BuyButton", "Buy", BuyColor, new Vector2(1f, 1f), new Vector2(-236f, -28f), new Vector2(188f, 64f), 28f);
        ui.Select = MakeButton(scene, top, "SelectButton", "Drive", ButtonColor, new Vector2(1f, 1f), new Vector2(-24f, -28f), new Vector2(188f, 64f), 28f);
        ui.Message = Label(scene, top, "Message", "", 24f, new Vector2(0f, 1f), new Vector2(24f, -40f), new Vector2(760f, 40f));
        ui.Message.Alignment = TextAnchor.MiddleLeft;
        ui.Message.Color = Gold;
        return ui;
    }

    private static SceneObject SpecsPanel(Scene scene, Transform card, int index, VehicleInfo vehicle)
    {
        var panel = Element(scene, $"Specs{index + 1}", card, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(360f, 260f));
        Label(scene, panel.Transform, "Name", vehicle.Name, 34f, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(360f, 50f));
        for (int line = 0; line < vehicle.Lines.Count; line++)
        {
            // Rows sit 40 apart from 70: the fourth (line = 3) starts at 190 and ends at 224,
            // inside the panel's 260, while a fifth would end at 264 and stick out.
            var text = Label(scene, panel.Transform, $"Line{line + 1}", vehicle.Lines[line], 22f, new Vector2(0.5f, 0f), new Vector2(0f, 70f + line * 40f), new Vector2(340f, 34f));
            text.Alignment = TextAnchor.MiddleLeft;
            text.Color = new Color(0.82f, 0.88f, 0.96f);
        }
        // Hides the name and rows as well, since they are the panel's children.
        panel.SetActive(false);
        return panel;
    }

    // A gold padlock of three shapes: the shackle's ring, the panel colour inside it, and the body with its keyhole.
    private static SceneObject Padlock(Scene scene, Transform row)
    {
        var lockIcon = Element(scene, "Lock", row, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(36f, 46f));
        Element(scene, "Shackle", lockIcon.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(26f, 28f)).AddComponent(new Image { Color = Gold, Roundness = 1f });
        // Opaque, unlike PanelColor, because a translucent fill would let the gold beneath show
        // through. It leaves a gold band (26 - 14) / 2 = 6 wide on either side.
        Element(scene, "ShackleHole", lockIcon.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(14f, 20f)).AddComponent(new Image { Color = new Color(0.12f, 0.14f, 0.19f), Roundness = 1f });
        // Starts at 46 - 28 = 18, so it covers the lower 10 of the shackle and leaves an arch
        // standing above the body.
        Element(scene, "Body", lockIcon.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(36f, 28f)).AddComponent(new Image { Color = Gold, Roundness = 0.3f });
        Element(scene, "Keyhole", lockIcon.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -9f), new Vector2(8f, 10f)).AddComponent(new Image { Color = new Color(0.2f, 0.15f, 0.05f), Roundness = 1f });
        return lockIcon;
    }

    private static SceneObject Element(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Place(anchor, position, size);
        return obj;
    }

    private static Text Label(Scene scene, Transform parent, string name, string content, float fontSize, Vector2 anchor, Vector2 position, Vector2 size) =>
        Element(scene, name, parent, anchor, position, size).AddComponent(new Text { Content = content, FontSize = fontSize, Color = Color.White });

    private static Button MakeButton(Scene scene, Transform parent, string name, string label, Color color, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 26f)
    {
        var obj = Element(scene, name, parent, anchor, position, size);
        obj.AddComponent(new Image { Color = color, Roundness = 0.35f });
        // Returned without a listener; the caller adds one and reaches the scene object through
        // the button's Object.
        var button = obj.AddComponent(new Button
        {
            HighlightedTint = new Color(1.15f, 1.15f, 1.1f),
            SelectedTint = new Color(1.3f, 1.2f, 0.7f),
            PressedTint = new Color(0.65f, 0.7f, 0.8f),
        });
        Element(scene, "Label", obj.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size)
            .AddComponent(new Text { Content = label, FontSize = fontSize, Color = Color.White });
        return button;
    }
}
