/*
 * Loads the preview scenes for a chosen level and compares the markers, instruction panel and
 * timer on screen with that level's entry in the shipped catalog.
 */
using SkylineSwing.Game.Content.Levels;
using SkylineSwing.Game.Data;
using SkylineSwing.Game.Scenes;
using SkylineSwing.Game.Scenes.Dev.GameplayPreview;
using SkylineSwing.Game.Tests.Support;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Rendering;

namespace SkylineSwing.Game.Tests.Scenes;

public sealed class GameplayPreviewTests
{
    [Theory]
    [InlineData(GameplayPreviewScene.Name, "MyGamePlay", 10)]
    [InlineData(GameplayPreviewScene.IndoorName, "IndoorScene", 3)]
    public void ThePreviewShowsTheChosenLevelsPositionsUnderItsInstruction(string scene, string set, int levelNumber)
    {
        // The current level lives in a shared instance, so the old value is put back in the
        // finally block even when an assertion fails.
        int before = GameManager.Instance.CurrentLevel;
        try
        {
            using var host = HeadlessHost.WithTemporaryDataFolder(new EngineOptions { Scenes = GameScenes.Create() });
            using var services = OfflineServices.Install(host.Engine);
            // Set before the load, since the scene builds its markers for the level chosen at that
            // time.
            GameManager.Instance.CurrentLevel = levelNumber;
            host.Load(scene);
            host.Step(30);
            // The row's level must exist in the shipped set; otherwise Find's result is unusable
            // and the test stops with an exception instead of a failed comparison.
            var level = LevelFileReader.Shipped.Catalog!.Find(set, levelNumber)!;
            var renderers = new List<MeshRenderer>();
            host.Scene.FindAll(renderers);
            int members = level.EnemyGroups.Sum(g => g.MemberCount);
            // Thugs and commanders are counted together, to match the member count summed over the
            // groups.
            Assert.Equal(members, renderers.Count(r => r.Object.Name is "ThugMarker" or "CommanderMarker"));
            Assert.Equal(level.Rescue is null ? 0 : 1, renderers.Count(r => r.Object.Name == "RescueMarker"));
            Assert.NotNull(host.Scene.Find("InstructionPanel"));
            host.Press("HideInstructionButton");
            Assert.Null(host.Scene.Find("InstructionPanel"));
            Assert.Equal(level.Timed, host.Scene.Find("Timer") is not null);
            Assert.Empty(host.Log.Messages(SkylineSwing.Platform.Diagnostics.LogLevel.Error));
        }
        finally { GameManager.Instance.CurrentLevel = before; }
    }
}
