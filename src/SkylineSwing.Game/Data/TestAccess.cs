using System.Runtime.CompilerServices;

// The test assembly drives the save file's failure seam and the records' resets.
[assembly: InternalsVisibleTo("SkylineSwing.Game.Tests")]
// The desktop tests share the game tests' doubles by link, and those reach the same test hooks.
[assembly: InternalsVisibleTo("SkylineSwing.Desktop.Tests")]
