using System.Globalization;
using System.Numerics;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.Mathematics;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Frontend;

/// <summary>
/// The vehicle selection screen: the camera glides to the vehicle on show, the arrows cycle through the vehicles, a
/// locked one can be bought with coins and an owned one chosen, which opens the next scene of the build list.
/// </summary>
public sealed class BusSelection : Component, IUpdate
{
    /// <summary>Balance the screen tops the coins up to each time it is shown.</summary>
    public const int StartingCoins = 5000;

    /// <summary>The text the price label shows for an owned vehicle.</summary>
    public const string OwnedText = "Owned";

    public const string NotEnoughCashLine = "yOU DON HAVE ENOUGH  CASH";
    public const string BuyFirstLine = "Please puy the Bus first";

    /// <summary>Distance of the camera behind the vehicle on show, metres.</summary>
    public const float CameraDistance = 15f;

    /// <summary>Rate of the camera's glide, per second.</summary>
    public const float GlideRate = 5f;

    /// <summary>The chosen vehicle, counted from 1; 0 until the screen has been shown in this process.</summary>
    public static int vehcileNumber;

    /// <summary>The vehicles, in browsing order.</summary>
    public SceneObject[] buses = [];

    /// <summary>One specification panel per vehicle, in browsing order.</summary>
    public SceneObject[] specs = [];

    /// <summary>Price of each vehicle in coins, in browsing order.</summary>
    public int[] prices = [];

    /// <summary>Shown while the vehicle on show is not owned.</summary>
    public SceneObject? lockImage;

    /// <summary>Shown while the vehicle on show is not owned.</summary>
    public SceneObject? buyButton;

    /// <summary>Shows the coin balance.</summary>
    public Text? totalEarning;

    /// <summary>Shows the price of the vehicle on show, or <see cref="OwnedText"/>.</summary>
    public Text? price;

    /// <summary>Index of the vehicle the camera looks at.</summary>
    public int activeObjectIdx;

    /// <summary>Added to the camera's target position, world metres.</summary>
    public Vector3 cameraOffset;

    public SceneObject? leftButton;
    public SceneObject? RightButton;

    /// <summary>Optional line that tells the player why a purchase or a choice did nothing.</summary>
    public Text? message;

    /// <summary>The preference key that marks vehicle <paramref name="number"/> (counted from 1) as owned.</summary>
    public static string OwnershipKey(int number) => "Vehicle" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>True when vehicle <paramref name="number"/> (counted from 1) is owned.</summary>
    public static bool IsOwned(int number) => GameServices.Preferences.GetInt(OwnershipKey(number), 0) == 1;

    protected override void OnEnable()
    {
        // A top-up, never a cut: a player who earned more than the gift keeps it.
        var record = Preferences.Instance;
        if (record.Coins < StartingCoins) record.Coins = StartingCoins;
        vehcileNumber = 1;
        GameServices.Preferences.SetInt(OwnershipKey(1), 1);
        GameServices.Preferences.Save();
        // The number and the vehicle on show start together, so Buy and Select act on the vehicle the player sees.
        activeObjectIdx = 0;
        SetLock();
        SetSpecsAndGUn();
    }

    public void Update()
    {
        if (Engine.Input.BackKeyPressed)
        {
            BackButton();
            return;
        }
        var camera = Object.Scene?.Presentation.MainCamera;
        if (camera is null || (uint)activeObjectIdx >= (uint)buses.Length) return;
        var vehicle = buses[activeObjectIdx].Transform;
        var view = camera.Transform;
        Vector3 target = vehicle.Position - CameraDistance * view.Forward + cameraOffset;
        view.Position = Mathf.Lerp(view.Position, target, GlideRate * Time.DeltaTime);
        view.Rotation = vehicle.Rotation;
    }

    /// <summary>Shows the lock, the buy button and the price for the current vehicle, and the balance.</summary>
    public void SetLock()
    {
        int n = vehcileNumber;
        bool owned = IsOwned(n);
        lockImage?.SetActive(!owned);
        buyButton?.SetActive(!owned);
        if (price is not null)
            price.Content = owned ? OwnedText : PriceOf(n).ToString(CultureInfo.InvariantCulture);
        if (totalEarning is not null) totalEarning.Content = Preferences.Instance.Coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Hides every specification panel but the current vehicle's.</summary>
    public void SetSpecsAndGUn()
    {
        for (int i = 0; i < buses.Length && i < specs.Length; i++) specs[i].SetActive(false);
        int shown = vehcileNumber - 1;
        if ((uint)shown < (uint)specs.Length) specs[shown].SetActive(true);
    }

    /// <summary>Shows the previous vehicle, the last one after the first.</summary>
    public void LeftFun() => Browse(activeObjectIdx == 0 ? buses.Length - 1 : activeObjectIdx - 1);

    /// <summary>Shows the next vehicle, the first one after the last.</summary>
    public void RightFun() => Browse(activeObjectIdx >= buses.Length - 1 ? 0 : activeObjectIdx + 1);

    /// <summary>Buys the current vehicle when it is not owned and the balance covers its price.</summary>
    public void BuyButton()
    {
        int n = vehcileNumber;
        int cost = PriceOf(n);
        var record = Preferences.Instance;
        if (record.Coins < cost || IsOwned(n))
        {
            Log.Debug(NotEnoughCashLine);
            Say(IsOwned(n) ? "You already own this vehicle." : "Not enough coins for this vehicle.");
            return;
        }
        buyButton?.SetActive(false);
        record.Coins -= cost;
        GameServices.Preferences.SetInt(OwnershipKey(n), 1);
        GameServices.Preferences.Save();
        Say("");
        SetLock();
    }

    /// <summary>Moves on to the next scene of the build list with the current vehicle when it is owned.</summary>
    public void SelectVehicle()
    {
        if (!IsOwned(vehcileNumber))
        {
            Log.Debug(BuyFirstLine);
            Say("Buy this vehicle first.");
            return;
        }
        Engine.SceneManager.LoadScene(Engine.SceneManager.ActiveScene.BuildIndex + 1);
    }

    /// <summary>Goes back to the previous scene of the build list.</summary>
    public void BackButton() => Engine.SceneManager.LoadScene(Engine.SceneManager.ActiveScene.BuildIndex - 1);

    private void Browse(int index)
    {
        if (buses.Length == 0) return;
        activeObjectIdx = index;
        vehcileNumber = activeObjectIdx + 1;
        Say("");
        SetLock();
        SetSpecsAndGUn();
    }

    // A vehicle without a price entry costs nothing rather than failing the screen.
    private int PriceOf(int number) => (uint)(number - 1) < (uint)prices.Length ? prices[number - 1] : 0;

    private void Say(string line)
    {
        if (message is not null) message.Content = line;
    }
}
