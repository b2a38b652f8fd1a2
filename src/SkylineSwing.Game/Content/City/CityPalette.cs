using SkylineSwing.Game.Content.Textures;
using SkylineSwing.Platform.Rendering;
using SkylineSwing.Platform.Scenes;

namespace SkylineSwing.Game.Content.City;

/// <summary>The materials a city is drawn with: the facades buildings pick from, the ground, and how far their textures stretch.</summary>
public sealed class CityPalette
{
    /// <summary>Height of one storey of the stone facade texture, metres.</summary>
    public const float StoreyHeight = 3.5f;

    public CityPalette(Material[] facades, float facadeTile, Material ground, float groundTile)
    {
        if (facades.Length == 0) throw new ArgumentException("A palette needs at least one facade.", nameof(facades));
        Facades = facades;
        FacadeTile = facadeTile;
        Ground = ground;
        GroundTile = groundTile;
    }

    /// <summary>The style of each of <see cref="Facades"/>, in the same order; null when the facades have no styled parts.</summary>
    public FacadeStyle[]? Styles { get; init; }

    /// <summary>The flat-colour atlas material of street furniture, landmarks and roof props; null to leave them out.</summary>
    public Material? Props { get; init; }

    /// <summary>The time of day the palette's textures are lit for.</summary>
    public TimeOfDay Time { get; init; }

    /// <summary>Strength of the windows' and lamps' glow at dusk: the lit shader's texture glow.</summary>
    public const float DuskGlow = 0.75f;

    /// <summary>
    /// Texture coordinates that show <paramref name="part"/> of facade <paramref name="index"/>; without styles, the
    /// plain wall at the texture's corner.
    /// </summary>
    public System.Numerics.Vector2 Swatch(int index, FacadePart part) =>
        Styles is { } styles ? CityTextures.FacadeSwatch(styles[index], part) : new System.Numerics.Vector2(0.01f, 0.01f);

    /// <summary>Facade materials; each building takes one of them.</summary>
    public Material[] Facades { get; }

    /// <summary>Metres of wall one repeat of a facade texture covers, each way.</summary>
    public float FacadeTile { get; }

    public Material Ground { get; }

    /// <summary>Metres of ground one repeat of the ground texture covers.</summary>
    public float GroundTile { get; }

    /// <summary>Stone buildings with one window per storey in a cool and a warm tint, on street slabs.</summary>
    public static CityPalette Stone(Scene scene)
    {
        var standard = scene.Engine.Shaders.Get(Shader.Standard);
        var windows = CityTextures.FacadeWindows();
        var facades = new[]
        {
            new Material("Facade", standard) { MainTexture = windows, Color = new Color(0.95f, 0.95f, 1f) },
            new Material("Warm facade", standard) { MainTexture = windows, Color = new Color(1f, 0.86f, 0.7f) },
        };
        return new CityPalette(facades, StoreyHeight, new Material("Street", standard) { MainTexture = CityTextures.Street() }, 8f);
    }

    /// <summary>
    /// The skyline's towers in glass, brick, concrete bands and art-deco stone, with the props atlas, on asphalt; at
    /// dusk their windows and the lamps glow.
    /// </summary>
    public static CityPalette Skyline(Scene scene, TimeOfDay time)
    {
        var standard = scene.Engine.Shaders.Get(Shader.Standard);
        bool dusk = time == TimeOfDay.Dusk;
        var styles = Enum.GetValues<FacadeStyle>();
        var facades = new Material[styles.Length];
        for (int i = 0; i < styles.Length; i++)
        {
            facades[i] = new Material($"Tower {styles[i]}", standard) { MainTexture = CityTextures.Facade(styles[i], dusk) };
            if (dusk) facades[i].SetFloat(SurfaceFinish.TrimGlow, DuskGlow);
        }
        var props = new Material("Props", standard) { MainTexture = CityTextures.Props(dusk) };
        if (dusk) props.SetFloat(SurfaceFinish.TrimGlow, DuskGlow);
        return new CityPalette(facades, CityTextures.FacadeTile, new Material("Asphalt", standard) { MainTexture = CityTextures.Asphalt() }, 8f)
        {
            Styles = styles,
            Props = props,
            Time = time,
        };
    }

    /// <summary>Towers of blue, sand, grey and brick with 3 m windows, on asphalt.</summary>
    public static CityPalette Towers(Scene scene)
    {
        var standard = scene.Engine.Shaders.Get(Shader.Standard);
        var facades = new[]
        {
            new Material("TowerBlue", standard) { MainTexture = CityTextures.TowerWindows(new Color(0.34f, 0.42f, 0.55f)) },
            new Material("TowerSand", standard) { MainTexture = CityTextures.TowerWindows(new Color(0.66f, 0.58f, 0.46f)) },
            new Material("TowerGrey", standard) { MainTexture = CityTextures.TowerWindows(new Color(0.5f, 0.52f, 0.55f)) },
            new Material("TowerBrick", standard) { MainTexture = CityTextures.TowerWindows(new Color(0.55f, 0.3f, 0.24f)) },
        };
        return new CityPalette(facades, 12f, new Material("Asphalt", standard) { MainTexture = CityTextures.Asphalt() }, 8f);
    }
}
