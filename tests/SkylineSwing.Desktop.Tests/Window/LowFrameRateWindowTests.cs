/*
 * Opens the training ground in a game window on a separate thread, plays scripted key presses into
 * it and counts how often the hero's animator enters its punch and web-shot states. The script
 * changes `Held` between frames; `Sample` turns that set into a device snapshot, which the mapper
 * publishes to the engine. `EntryCounter` behaviours attached to the animator's states record the
 * outcome. Counts and any error text come back through captured locals, which the test reads after
 * joining the thread.
 */
using SkylineSwing.Desktop.Devices;
using SkylineSwing.Desktop.Hosting;
using SkylineSwing.Desktop.Window;
using SkylineSwing.Game.Player;
using SkylineSwing.Game.Scenes.Dev.TrainingGround;
using SkylineSwing.Platform;
using SkylineSwing.Platform.Animation;
using SkylineSwing.Platform.Hosting;
using SkylineSwing.Platform.Settings;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Desktop.Tests.Window;

/// <summary>
/// The window at 30 frames a second, where a frame holds two physics steps: the punch and web-shot keys, held and let
/// go as a player does, still punch and shoot, from the keyboard through the mapper to the hero.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LowFrameRateWindowTests
{
    /// <summary>A keyboard whose keys a script holds; everything else is at rest.</summary>
    private sealed class ScriptedKeyboard : IInputDevices
    {
        private readonly DeviceSnapshot _snapshot = new();
        private readonly InputMapper _mapper = new();
        public readonly HashSet<InputControl> Held = new();

        public void Sample(Engine engine)
        {
            // Clearing first is what releases a key: a control taken out of `Held` is not set
            // again below, so it reads as up.
            _snapshot.Clear();
            // Must agree with the window's `FixedFrameTime`, also 1/30, so the mapper and the game
            // measure the same time.
            _snapshot.FrameSeconds = 1f / 30f;
            foreach (var control in Held) _snapshot.SetDown(control, true);
            _mapper.Publish(engine, _snapshot);
        }
    }

    private sealed class EntryCounter : StateMachineBehaviour
    {
        public int Count;
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) => Count++;
    }

    public static string Folder => ShotFolders.Named("30fps");

    [WindowFact]
    public void At30FramesASecondTheKeysPunchAndShootWebs()
    {
        using var data = new TemporaryFolder("skyline-30fps-data-");
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
        Directory.CreateDirectory(Folder);
        var keyboard = new ScriptedKeyboard();
        int punches = 0, shots = 0;
        string failure = "";
        var thread = new Thread(() =>
        {
            try
            {
                TestDisplay.Ensure();
                using var window = GameWindow.Open(new WindowHostOptions
                {
                    Startup = new StartupOptions { DataFolder = new DataFolder(data.Path, _ => null), Seed = 5 },
                    SceneName = TrainingGroundScene.Name, TargetFrameRate = 0, Input = keyboard, Error = TextWriter.Null,
                });
                window.FixedFrameTime = 1f / 30f;
                void Frames(int n) { for (int i = 0; i < n; i++) window.Frame(); }
                Frames(3);
                var anim = window.Engine.ActiveScene.FindFirst<StateManager>()!.anim!;
                var punch = new EntryCounter();
                // One counter serves all three states, so whichever punch plays is counted, and a
                // second one following on would give 2 and fail the test.
                foreach (var name in new[] { "Punch1", "Punch2", "Punch3" }) anim.Controller!.FindState(name)!.AddBehaviour(punch);
                var web = new EntryCounter();
                anim.Controller!.FindState("WebShot")!.AddBehaviour(web);
                // The counters are already attached, so a punch or shot entered here, with no key
                // held, counts against the expected totals too.
                Frames(30);

                // Held for 20 frames and let go: the release is the punch.
                keyboard.Held.Add(InputControl.J);
                Frames(20);
                keyboard.Held.Remove(InputControl.J);
                Frames(4);
                window.Frame(capture: true)!.SavePng(Path.Combine(Folder, "punch.png"));
                Frames(30);
                keyboard.Held.Add(InputControl.K);
                Frames(10);
                keyboard.Held.Remove(InputControl.K);
                Frames(8);
                window.Frame(capture: true)!.SavePng(Path.Combine(Folder, "webshot.png"));
                // Entries during these last frames still count, since the totals are copied out
                // afterwards.
                Frames(20);
                (punches, shots) = (punch.Count, web.Count);
            }
            catch (Exception error)
            {
                // An exception escaping a thread would end the test process, so its text is
                // carried to the asserting thread.
                failure = error.ToString();
            }
        });
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(120)), "the window run did not finish within two minutes");
        // Checked before the counts, so a failed run shows its exception rather than a bare 0
        // against 1.
        Assert.Equal("", failure);
        Assert.Equal(1, punches);
        Assert.Equal(1, shots);
    }
}
