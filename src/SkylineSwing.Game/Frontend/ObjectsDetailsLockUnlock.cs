using System.Globalization;
using SkylineSwing.Game.Services;
using SkylineSwing.Platform.Core;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Game.Frontend;

/// <summary>
/// One robot suit's details on the suit screen: its ownership key and price, and the buttons that match: select
/// while owned; the price, the buy button and the padlock while locked.
/// </summary>
public sealed class ObjectsDetailsLockUnlock : Component
{
    /// <summary>Preference key of this suit's ownership: 0 or absent means locked, any other value owned.</summary>
    public string ObjectPlayerPref = "";

    /// <summary>Price in coins.</summary>
    public int amountOfGameCurrencyCoinsToBuy;

    /// <summary>Padlock shown while locked.</summary>
    public Image? lockImg;

    /// <summary>Shown while owned.</summary>
    public Button? SelectRobotBtn;

    /// <summary>Shown while locked.</summary>
    public Button? BuyObjectThroughCoinsBtn;

    /// <summary>The price while locked, "0" while owned.</summary>
    public Text? buyThroughCoinsText;

    /// <summary>This suit is owned from the start.</summary>
    public bool firstObject;

    /// <summary>State: true while locked.</summary>
    public bool isThisObjectLock;

    protected override void OnEnable()
    {
        if (firstObject) GameServices.Preferences.SetInt(ObjectPlayerPref, 1);
        CheckIfObjectIsLockOrUnlock();
    }

    /// <summary>Reads the ownership key and shows the owned or the locked set of buttons.</summary>
    public void CheckIfObjectIsLockOrUnlock()
    {
        bool owned = GameServices.Preferences.GetInt(ObjectPlayerPref, 0) != 0;
        SelectRobotBtn?.Object.SetActive(owned);
        BuyObjectThroughCoinsBtn?.Object.SetActive(!owned);
        lockImg?.Object.SetActive(!owned);
        if (buyThroughCoinsText is not null)
            buyThroughCoinsText.Content = owned ? "0" : amountOfGameCurrencyCoinsToBuy.ToString(CultureInfo.InvariantCulture);
        isThisObjectLock = !owned;
    }
}
