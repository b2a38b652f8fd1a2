/*
 * Checks pictures and measurements that the fixture took in one run of the showcase window; no
 * test here drives the window. A test takes one or two of those screenshots, samples them at
 * points or rectangles the fixture worked out from the scene's camera and canvas, and compares
 * mean colours or the share of pixels that differ. Reading a screenshot throws when the fixture's
 * run failed, with the run's own error inside, so tests that read one need no check of their own.
 * The fixture fixes the order of the states, which decides what differs between two pictures.
 */
using System.Numerics;
using SkylineSwing.Platform.UI;

namespace SkylineSwing.Desktop.Tests.Window;

/// <summary>
/// xUnit passes the fixture in through the constructor and does not run classes of one collection
/// in parallel.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShowcaseWindowTests(ShowcaseWindowFixture window)
{
    [WindowFact]
    public void TheSkyFillsTheTopOfThePictureBrighterTowardTheHorizon()
    {
        var shot = window.Start;
        // Straight up the street nothing stands in front of the sky.
        var top = Pixels.Mean(shot, new Vector2(shot.Width / 2f, 8f), 4);
        var lower = Pixels.Mean(shot, new Vector2(shot.Width / 2f, 120f), 4);
        // X, Y and Z are red, green and blue. Blue must lead red by a clear margin but green only
        // slightly, so a pale or cyan sky still passes.
        Assert.True(top.Z > top.X + 40f && top.Z > top.Y, $"The top of the picture should be sky blue, not {top}.");
        Assert.True(Pixels.Luminance(lower) > Pixels.Luminance(top), $"The sky should lighten toward the horizon: top {top}, lower {lower}.");
    }

    [WindowFact]
    public void TheSunlitFrontOfABuildingIsBrighterThanItsShadedSideAndBothAreWhereTheCameraPutsThem()
    {
        var front = Pixels.Mean(window.Start, window.LitFront, 10);
        var side = Pixels.Mean(window.Start, window.ShadedSide, 10);
        // The margin of 25 asks for visible sun shading; faces that are lit alike would fail here.
        Assert.True(Pixels.Luminance(front) > Pixels.Luminance(side) + 25f, $"Front {front} should be clearly brighter than the side {side}.");
        // Hiding the building changes both spots, so the faces sampled are really the landmark's (X is not mirrored).
        Assert.True(Pixels.Distance(front, Pixels.Mean(window.LandmarkHidden, window.LitFront, 10)) > 20f);
        Assert.True(Pixels.Distance(side, Pixels.Mean(window.LandmarkHidden, window.ShadedSide, 10)) > 20f);
        // The landmark stands at x = 14, so its front must land in the right half of the picture.
        // A mirrored projection would put it in the left half.
        Assert.True(window.LitFront.X > window.Start.Width / 2f, "The landmark stands right of the street (+X).");
    }

    [WindowFact]
    public void AButtonChangesColourOnHoverAndAgainOnPress()
    {
        // Left of the label, so only the button's own colour is sampled.
        var spot = new Vector2(window.ButtonRect.X + 14f, window.ButtonRect.Center.Y);
        // The three pictures follow one pointer sequence: before it arrives, while it rests on the
        // button, and while it is held down before the release.
        var normal = Pixels.Mean(window.Start, spot, 3);
        var hovered = Pixels.Mean(window.Hovered, spot, 3);
        var pressed = Pixels.Mean(window.Pressed, spot, 3);
        Assert.True(Pixels.Distance(normal, hovered) > 15f, $"Hover should change the button: {normal} → {hovered}.");
        Assert.True(Pixels.Distance(hovered, pressed) > 15f, $"Pressing should change it again: {hovered} → {pressed}.");
        Assert.True(Pixels.Luminance(pressed) < Pixels.Luminance(normal), "A pressed button looks pushed in, darker than normal.");
        // The text was read one frame after the release over the button, so it also proves that
        // the press and release counted as a single click.
        Assert.StartsWith("Pressed 1 time", window.StatusAfterClick);
    }

    [WindowFact]
    public void TextIsDrawnInsideItsRectangleAndNowhereElse()
    {
        Assert.True(window.TrueTypeFont, "The shipped DejaVu font should load from the output folder.");
        var shot = window.Start;
        // A strip of the panel between the title and the button holds no widget.
        var background = Pixels.Mean(shot, new Vector2(window.PanelRect.X + 6f, window.TitleRect.Bottom + 2f), 1);
        // The lower bound catches a title that was not drawn, the upper one a title drawn as a
        // solid block instead of glyphs.
        float inTitle = Pixels.ShareDiffering(shot, window.TitleRect, background);
        Assert.InRange(inTitle, 0.04f, 0.6f);
        // The status line is short and left-aligned: the right third of its rectangle stays panel-coloured.
        var status = window.StatusRect;
        var rightOfStatus = new UIRect(status.X + status.Width * 0.67f, status.Y, status.Width * 0.33f, status.Height);
        Assert.True(Pixels.ShareDiffering(shot, rightOfStatus, background) < 0.01f, "Nothing should be drawn right of the short status text.");
        // The left end must hold some text; otherwise the check on the right third would also pass
        // with no status text at all.
        Assert.True(Pixels.ShareDiffering(shot, new UIRect(status.X, status.Y, status.Width * 0.3f, status.Height), background) > 0.04f);
    }

    [WindowFact]
    public void AScrolledListMovesItsRowsButDrawsNothingOutsideItsViewport()
    {
        var list = window.ListRect;
        // Inset by 10 pixels at both sides and 8 at the top, so the list's border does not count
        // and only the first rows are compared.
        var topRows = new UIRect(list.X + 10f, list.Y + 8f, list.Width - 20f, 60f);
        Assert.True(Pixels.ShareChanged(window.Start, window.Scrolled, topRows) > 0.02f, "Scrolling should bring other rows into view.");
        // The rows that moved up out of the viewport must be cut off, not drawn over the panel above the list.
        var aboveList = new UIRect(list.X, list.Y - 10f, list.Width, 8f);
        // The strip runs from 10 to 2 pixels above the list. The 2 pixel gap keeps the list's own
        // edge out of the comparison.
        Assert.True(Pixels.ShareChanged(window.Start, window.Scrolled, aboveList, 25f) < 0.01f, "Scrolled rows spilled over the panel above the list.");
    }

    [WindowFact]
    public void TheHologramIsDrawnTranslucentlyOverWhatIsBehindIt()
    {
        // Game time stood still while these three were taken, so the scan lines match and a
        // difference comes from the object that was hidden.
        var withBackdrop = Pixels.Mean(window.HologramOverBackdrop, window.HologramBody, 4);
        var withoutBackdrop = Pixels.Mean(window.HologramOverNothing, window.HologramBody, 4);
        var backdropAlone = Pixels.Mean(window.BackdropOnly, window.HologramBody, 4);
        // Two comparisons are needed: this one fails if the hologram is invisible, the next one if
        // it is opaque.
        Assert.True(Pixels.Distance(withBackdrop, backdropAlone) > 20f, $"The hologram should show over the sign: {backdropAlone} → {withBackdrop}.");
        Assert.True(Pixels.Distance(withBackdrop, withoutBackdrop) > 20f, $"What is behind should show through it: {withBackdrop} vs {withoutBackdrop}.");
        // The red sign tints the hologram red where it shows through.
        Assert.True(withBackdrop.X > withoutBackdrop.X + 10f);
    }

    [WindowFact]
    public void ChangingASharedMaterialOrAGeneratedTextureChangesTheNextPicture()
    {
        var front = Pixels.Mean(window.MaterialAndTextureChanged, window.LitFront, 10);
        // The material was set to red 1, green 0.1 and blue 0.1. Lighting scales the result, so
        // the test compares channels with each other rather than with exact values.
        Assert.True(front.X > front.Y + 40f && front.X > front.Z + 40f, $"The landmark's material turned red, the picture shows {front}.");
        var emblem = Pixels.Mean(window.MaterialAndTextureChanged, window.EmblemCentre, 3);
        Assert.True(emblem.Y > emblem.X + 60f && emblem.Y > emblem.Z + 60f, $"The emblem's pixels turned green, the picture shows {emblem}.");
    }

    [WindowFact]
    public void TheScreenshotOptionSavesAPngAndExitsCleanly()
    {
        // This test reads no screenshot property, so it must ask for the failure itself. Without
        // this, a failed run would show up only as the initial exit code of -1.
        window.ThrowIfFailed();
        Assert.True(window.ScreenshotRunExitCode == 0, $"The screenshot run exited with {window.ScreenshotRunExitCode}: {window.ScreenshotRunError}");
        byte[] head = File.ReadAllBytes(window.ScreenshotRunPath).AsSpan(0, 8).ToArray();
        // These eight bytes are the PNG signature, so an empty file or another image format fails.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, head);
    }

    [WindowFact]
    public void TheSettingsPanelOpensOverTheShowcase()
    {
        // The panel is 600×560 reference pixels in the middle of the screen.
        var middle = new UIRect(440f, 200f, 400f, 320f);
        // In a 1280×720 picture at scale 1 the panel covers x 340 to 940 and y 80 to 640, so this
        // rectangle lies wholly inside it.
        Assert.True(Pixels.ShareChanged(window.Start, window.SettingsOpen, middle) > 0.5f);
    }
}
