using System.Runtime.CompilerServices;

// The test assembly drives the save file's failure seam and the records' resets.
[assembly: InternalsVisibleTo("SkylineSwing.Game.Tests")]
