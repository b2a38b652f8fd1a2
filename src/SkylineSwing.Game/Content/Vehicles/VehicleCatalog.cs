namespace SkylineSwing.Game.Content.Vehicles;

/// <summary>The garage's vehicles in browsing order; vehicle n (counted from 1) is element n − 1.</summary>
public static class VehicleCatalog
{
    /// <summary>The vehicles, in browsing order.</summary>
    public static readonly IReadOnlyList<VehicleInfo> All =
    [
        new("Street Buggy", 0, ["Top speed 110 km/h", "Seats 2", "Armour: light", "Open frame, roll cage"]),
        new("Hover Bike", 3000, ["Top speed 160 km/h", "Seats 1", "Armour: none", "Rides on two lift pads"]),
        new("Armoured Van", 4500, ["Top speed 95 km/h", "Seats 6", "Armour: heavy", "Roof beacons, steel bumper"]),
    ];

    /// <summary>The prices in browsing order, coins.</summary>
    public static int[] Prices()
    {
        var prices = new int[All.Count];
        for (int i = 0; i < prices.Length; i++) prices[i] = All[i].Price;
        return prices;
    }
}
