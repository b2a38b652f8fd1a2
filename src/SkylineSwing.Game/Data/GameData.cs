namespace SkylineSwing.Game.Data;

/// <summary>The progress record the save file stores, and the preference-key names of the robot selection.</summary>
[Serializable]
public sealed class GameData
{
    public const string Robot_Selected_ = "Robot_Selected_";
    public const string Robot_Selected_0 = "Robot_Selected_0";
    public const string Robot_Selected_1 = "Robot_Selected_1";
    public const string Robot_Selected_2 = "Robot_Selected_2";
    public const string Robot_Selected_3 = "Robot_Selected_3";
    public const string Robot_Selected_4 = "Robot_Selected_4";
    public const string FirstRobotGreen = "FirstRobotGreen";
    public const string SecondRobotBlue = "SecondRobotBlue";
    public const string ThirdRobotYellow = "ThirdRobotYellow";
    public const string FourthRobotBlack = "FourthRobotBlack";

    /// <summary>Coin balance.</summary>
    public int balance;

    /// <summary>Upper bound of the balance.</summary>
    public int maxBalance = 9999999;

    /// <summary>Number of unlocked levels.</summary>
    public int levelsUnlocked = 1;

    /// <summary>Number of unlocked characters.</summary>
    public int unlockedSoldier = 1;

    /// <summary>Index of the selected character.</summary>
    public int selectedSoldier;
}
