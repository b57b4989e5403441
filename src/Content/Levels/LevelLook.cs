/*
 * Builds the palette of materials for campaign levels, so that walls, floors, props and lights
 * take their look from one object. The constructor does all the work: it asks ProceduralTextures
 * for the patterns and assigns every get-only property, after which the object holds no other
 * state and is only read. WallOf and FloorOf turn the names a level description carries in Walls
 * and Floor into these ready materials, and a name they don't know, or null, gives Concrete. They
 * hand out the stored instance rather than building a new one, so a property changed on a returned
 * material shows wherever that material is used.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;

namespace Gravemark.Content.Levels;

/// <summary>The materials campaign levels are built from, made once per scene.</summary>
public sealed class LevelLook
{
    /// <summary>Makes the materials.</summary>
    public LevelLook()
    {
        // Made first and kept in a local because three materials draw on it: Concrete, Vault and
        // Coping. Changing its size or grey changes all three, and the lines that use it must stay
        // below this one. The other assignments don't depend on each other.
        var concrete = ProceduralTextures.Concrete(256, new Color(0.52f, 0.52f, 0.5f));
        // Besides being a material of its own, this is the fallback of both lookups. A level that
        // leaves Walls and Floor out has "concrete" in each, which has no arm of its own and lands
        // here through the discard arm. So does a differently cased name: WallOf("Brick") gives
        // Concrete, because the match is case-sensitive.
        Concrete = new Material("Level Concrete") { MainTexture = concrete, TextureScale = new Vector2(0.25f) };
        // Uses the same brick generator as Brick but fixes the courses at 6 rows and 3 columns,
        // where Brick keeps the generator's defaults. The two colours are close together (0.62
        // against 0.5 in red), so the joints stay faint, as under a coat of paint.
        Block = new Material("Cell Block Paint") { MainTexture = ProceduralTextures.Bricks(256, new Color(0.62f, 0.66f, 0.6f), new Color(0.5f, 0.52f, 0.5f), rows: 6, columns: 3), TextureScale = new Vector2(0.4f) };
        Brick = new Material("Level Brick") { MainTexture = ProceduralTextures.Bricks(256, new Color(0.5f, 0.25f, 0.18f), new Color(0.6f, 0.57f, 0.52f)), TextureScale = new Vector2(0.45f) };
        // The floor lookup knows this as "tiles", while the wall lookup knows WallTiles as
        // "tiled". The words don't cross over: WallOf("tiles") and FloorOf("tiled") both give
        // Concrete.
        Tiles = new Material("Floor Tiles") { MainTexture = ProceduralTextures.Grid(256, new Color(0.52f, 0.5f, 0.46f), new Color(0.36f, 0.35f, 0.33f), cells: 4, lineWidth: 3), TextureScale = new Vector2(0.5f) };
        // The noise cell count sets the grain: 32 here against 16 for Dirt at the same texture
        // size and scale, so the road surface is twice as fine as the yard.
        Asphalt = new Material("Asphalt") { MainTexture = ProceduralTextures.Noise(256, new Color(0.16f, 0.16f, 0.17f), new Color(0.27f, 0.27f, 0.28f), cells: 32), TextureScale = new Vector2(0.2f) };
        Dirt = new Material("Yard Dirt") { MainTexture = ProceduralTextures.Noise(256, new Color(0.36f, 0.3f, 0.22f), new Color(0.5f, 0.43f, 0.32f), cells: 16), TextureScale = new Vector2(0.2f) };
        // Lit from below by lamps hung just under it; a faint glow keeps it a ceiling rather than a black void.
        Ceiling = new Material("Ceiling", new Color(0.78f, 0.78f, 0.76f)) { MainTexture = ProceduralTextures.Grid(256, new Color(0.8f, 0.8f, 0.77f), new Color(0.55f, 0.55f, 0.53f), cells: 2, lineWidth: 3), TextureScale = new Vector2(0.5f), EmissionColor = new Color(0.1f, 0.1f, 0.1f) };
        // Only WallOf returns this, for "damp". Its floor counterpart is Wet, which only FloorOf
        // returns, for "wet", so a tunnel level has to name both.
        Damp = new Material("Damp Concrete", new Color(0.5f, 0.52f, 0.48f)) { MainTexture = ProceduralTextures.Noise(256, new Color(0.36f, 0.38f, 0.34f), new Color(0.5f, 0.5f, 0.44f), cells: 20), TextureScale = new Vector2(0.25f) };
        // Smoothness is what makes this floor look wet: 0.85, where Damp leaves it at the
        // material's default. Only ShopWindow and Glass are set higher, at 0.9.
        Wet = new Material("Wet Floor", new Color(0.4f, 0.42f, 0.4f)) { MainTexture = ProceduralTextures.Noise(256, new Color(0.22f, 0.25f, 0.22f), new Color(0.34f, 0.36f, 0.3f), cells: 24), TextureScale = new Vector2(0.2f), Smoothness = 0.85f };
        // Shares Concrete's texture and scale and differs only by its dark colour. Neither lookup
        // returns it, so code that wants a vault has to take the property itself.
        Vault = new Material("Tunnel Vault", new Color(0.3f, 0.31f, 0.29f)) { MainTexture = concrete, TextureScale = new Vector2(0.25f) };
        Paint = new Material("Road Paint", new Color(0.85f, 0.84f, 0.78f));
        Sleeper = new Material("Sleeper Wood", new Color(0.25f, 0.19f, 0.14f)) { MainTexture = ProceduralTextures.Noise(64, new Color(0.2f, 0.15f, 0.11f), new Color(0.32f, 0.24f, 0.17f)) };
        // Reached by WallOf("plaster"). No base colour is passed, so the hue lives in the two
        // noise colours, and they are kept within 0.08 of each other to give an even, painted
        // surface.
        Plaster = new Material("Painted Plaster") { MainTexture = ProceduralTextures.Noise(256, new Color(0.64f, 0.66f, 0.62f), new Color(0.72f, 0.73f, 0.7f), cells: 12), TextureScale = new Vector2(0.25f) };
        // Has 8 cells where the floor Tiles have 4, at the same texture size and scale, so a wall
        // tile comes out at half the side of a floor tile.
        WallTiles = new Material("Wall Tiles") { MainTexture = ProceduralTextures.Grid(256, new Color(0.86f, 0.86f, 0.82f), new Color(0.55f, 0.56f, 0.54f), cells: 8, lineWidth: 2), TextureScale = new Vector2(0.5f), Smoothness = 0.6f };
        // FloorOf("wood") does not return this one but Parquet, which has its own stripes and a
        // smoothness of 0.5. Changing this material leaves wooden floors as they are.
        Wood = new Material("Wood") { MainTexture = ProceduralTextures.Stripes(128, new Color(0.5f, 0.33f, 0.18f), new Color(0.42f, 0.27f, 0.14f), count: 8), TextureScale = new Vector2(0.8f) };
        Parquet = new Material("Parquet") { MainTexture = ProceduralTextures.Stripes(128, new Color(0.55f, 0.38f, 0.22f), new Color(0.45f, 0.3f, 0.17f), count: 10), TextureScale = new Vector2(0.4f), Smoothness = 0.5f };
        Linoleum = new Material("Linoleum") { MainTexture = ProceduralTextures.Grid(256, new Color(0.62f, 0.7f, 0.66f), new Color(0.5f, 0.58f, 0.55f), cells: 2, lineWidth: 2), TextureScale = new Vector2(0.5f), Smoothness = 0.5f };
        BandCell = new Material("Cell Paint", new Color(0.3f, 0.38f, 0.34f));
        BandBlue = new Material("Laundry Paint", new Color(0.24f, 0.36f, 0.52f));
        // Keeps the 8 cells and the 0.5 scale of WallTiles, so its squares come out the same size
        // as the glazed wall tiles. If either number changes in one of the two, they no longer
        // match.
        BandRed = new Material("Kitchen Tiles", new Color(0.56f, 0.22f, 0.16f)) { MainTexture = ProceduralTextures.Grid(128, new Color(0.62f, 0.25f, 0.18f), new Color(0.4f, 0.2f, 0.15f), cells: 8, lineWidth: 2), TextureScale = new Vector2(0.5f) };
        BandGreen = new Material("Ward Paint", new Color(0.46f, 0.64f, 0.56f));
        // The texture's colours are greens, whatever the property is called: the lighter is 0.2
        // red, 0.42 green and 0.36 blue. Cells and scale match WallTiles and BandRed, which keeps
        // the tile size the same across all three.
        BandCream = new Material("Station Tiles") { MainTexture = ProceduralTextures.Grid(128, new Color(0.2f, 0.42f, 0.36f), new Color(0.12f, 0.24f, 0.2f), cells: 8, lineWidth: 2), TextureScale = new Vector2(0.5f), Smoothness = 0.6f };
        Panelling = new Material("Oak Panelling") { MainTexture = ProceduralTextures.Stripes(128, new Color(0.36f, 0.22f, 0.12f), new Color(0.3f, 0.18f, 0.1f), count: 6), TextureScale = new Vector2(1f) };
        Slime = new Material("Sewer Slime") { MainTexture = ProceduralTextures.Noise(128, new Color(0.16f, 0.2f, 0.12f), new Color(0.28f, 0.32f, 0.18f), cells: 12), TextureScale = new Vector2(0.5f) };
        Coping = new Material("Coping", new Color(0.7f, 0.69f, 0.66f)) { MainTexture = concrete, TextureScale = new Vector2(0.5f) };
        // Unlit keeps the scene's lighting from shading the lamp, so it looks equally bright in a
        // dark corner and in the open. SodiumGlow, SignalRed, ScreenGlow and Fire are set up the
        // same way.
        LampGlow = new Material("Lamp Glow", new Color(1f, 0.96f, 0.86f)) { EmissionColor = new Color(1f, 0.95f, 0.82f), Unlit = true };
        SodiumGlow = new Material("Sodium Glow", new Color(1f, 0.7f, 0.35f)) { EmissionColor = new Color(1f, 0.66f, 0.3f), Unlit = true };
        SignalRed = new Material("Signal Red", new Color(1f, 0.15f, 0.1f)) { EmissionColor = new Color(1f, 0.12f, 0.08f), Unlit = true };
        ScreenGlow = new Material("Screen Glow", new Color(0.35f, 0.7f, 0.9f)) { EmissionColor = new Color(0.25f, 0.55f, 0.75f), Unlit = true };
        // Glows but is not Unlit, unlike the lamps: scene light still falls on the pane, and the
        // 0.9 smoothness can show highlights on top of the emission.
        ShopWindow = new Material("Shop Window", new Color(0.85f, 0.8f, 0.6f)) { EmissionColor = new Color(0.55f, 0.5f, 0.35f), Smoothness = 0.9f };
        // Four entries, so valid indices are 0 to 3. Each emission is a darker version of its
        // sign's own colour, which keeps the hue readable at night. The property is get-only but
        // the array is not, so writing to an element changes it for every holder.
        Signs =
        [
            new Material("Sign Red", new Color(0.85f, 0.18f, 0.12f)) { EmissionColor = new Color(0.6f, 0.1f, 0.06f) },
            new Material("Sign Blue", new Color(0.15f, 0.35f, 0.8f)) { EmissionColor = new Color(0.08f, 0.2f, 0.55f) },
            new Material("Sign Green", new Color(0.15f, 0.6f, 0.3f)) { EmissionColor = new Color(0.06f, 0.4f, 0.16f) },
            new Material("Sign Yellow", new Color(0.95f, 0.75f, 0.15f)) { EmissionColor = new Color(0.6f, 0.45f, 0.05f) },
        ];
        Awning = new Material("Awning") { MainTexture = ProceduralTextures.Stripes(64, new Color(0.7f, 0.15f, 0.12f), new Color(0.9f, 0.88f, 0.82f), count: 8) };
        Mattress = new Material("Mattress", new Color(0.55f, 0.6f, 0.66f));
        Blanket = new Material("Blanket", new Color(0.3f, 0.33f, 0.42f));
        Sheet = new Material("Linen", new Color(0.9f, 0.9f, 0.88f));
        Uniform = new Material("Uniform Cloth", new Color(0.85f, 0.45f, 0.12f));
        // The only material here that is double-sided. A curtain is seen from both sides, and a
        // single thin sheet would vanish from behind if back faces were culled.
        CurtainCloth = new Material("Curtain", new Color(0.55f, 0.72f, 0.75f)) { DoubleSided = true };
        Enamel = new Material("Enamel", new Color(0.88f, 0.88f, 0.86f)) { Smoothness = 0.7f };
        // Separate from Steel, which is darker, has no texture and serves for cell bars. This one
        // adds a metal texture and raises smoothness from 0.6 to 0.8.
        SteelBright = new Material("Stainless Steel", new Color(0.7f, 0.72f, 0.74f)) { MainTexture = ProceduralTextures.Metal(128, new Color(0.72f, 0.74f, 0.76f)), Smoothness = 0.8f };
        LockerGrey = new Material("Locker Grey", new Color(0.45f, 0.48f, 0.5f)) { Smoothness = 0.5f };
        LockerBlue = new Material("Locker Blue", new Color(0.2f, 0.35f, 0.62f)) { Smoothness = 0.5f };
        Boxes = new Material("Cardboard", new Color(0.62f, 0.48f, 0.3f));
        Books = new Material("Book Spines") { MainTexture = ProceduralTextures.Stripes(64, new Color(0.5f, 0.15f, 0.12f), new Color(0.2f, 0.3f, 0.45f), count: 14), TextureScale = new Vector2(2f) };
        RedMark = new Material("Red Paint", new Color(0.78f, 0.14f, 0.1f)) { Smoothness = 0.5f };
        Rust = new Material("Rusted Pipe") { MainTexture = ProceduralTextures.Noise(64, new Color(0.35f, 0.2f, 0.12f), new Color(0.5f, 0.32f, 0.18f)) };
        BarrelBlue = new Material("Blue Drum", new Color(0.16f, 0.3f, 0.6f)) { Smoothness = 0.4f };
        Sandbag = new Material("Sandbag") { MainTexture = ProceduralTextures.Noise(64, new Color(0.5f, 0.45f, 0.32f), new Color(0.62f, 0.56f, 0.4f), cells: 8) };
        BinGreen = new Material("Dumpster Green", new Color(0.2f, 0.36f, 0.24f)) { Smoothness = 0.4f };
        Leaves = new Material("Leaves") { MainTexture = ProceduralTextures.Noise(64, new Color(0.15f, 0.32f, 0.12f), new Color(0.3f, 0.48f, 0.2f), cells: 8) };
        Steel = new Material("Bars Steel", new Color(0.3f, 0.32f, 0.35f)) { Smoothness = 0.6f };
        Crate = new Material("Crate Wood") { MainTexture = ProceduralTextures.Stripes(128, new Color(0.58f, 0.42f, 0.24f), new Color(0.47f, 0.33f, 0.18f), count: 6) };
        // The only diagonal stripes in the palette. The base colour is set as well as the texture,
        // so both have to be considered when adjusting the pale and orange bands.
        Barrier = new Material("Barrier", new Color(0.75f, 0.72f, 0.66f)) { MainTexture = ProceduralTextures.Stripes(128, new Color(0.85f, 0.82f, 0.75f), new Color(0.8f, 0.3f, 0.1f), count: 4, diagonal: true) };
        // Three entries, indices 0 to 2. Picking by a running number needs a modulo on the length:
        // 7 % 3 = 1 gives the blue body. The rusty one has a noise texture and no smoothness of
        // its own, while the painted ones are plain and glossier.
        CarBodies =
        [
            new Material("Car Rust", new Color(0.42f, 0.24f, 0.14f)) { MainTexture = ProceduralTextures.Noise(128, new Color(0.35f, 0.2f, 0.12f), new Color(0.55f, 0.32f, 0.18f)) },
            new Material("Car Blue", new Color(0.2f, 0.28f, 0.42f)) { Smoothness = 0.5f },
            new Material("Car White", new Color(0.7f, 0.7f, 0.68f)) { Smoothness = 0.5f },
        ];
        // No blend mode is set here, so the look of a window comes from the near-black colour and
        // the high smoothness, not from seeing through it.
        Glass = new Material("Car Glass", new Color(0.12f, 0.15f, 0.18f)) { Smoothness = 0.9f };
        Tyre = new Material("Tyre", new Color(0.06f, 0.06f, 0.06f));
        Soot = new Material("Soot", new Color(0.05f, 0.05f, 0.05f));
        // Has the same base colour as the yellow sign but a weaker emission, 0.4 against 0.6 in
        // red. The glow helps the item stand out in unlit rooms.
        Objective = new Material("Objective Case", new Color(0.95f, 0.75f, 0.15f)) { EmissionColor = new Color(0.4f, 0.3f, 0.05f) };
        Marker = new Material("Plant Marker", new Color(0.9f, 0.2f, 0.1f)) { EmissionColor = new Color(0.5f, 0.08f, 0.04f) };
        Bomb = new Material("Bomb", new Color(0.2f, 0.22f, 0.2f));
        Tank = new Material("Fuel Tank", new Color(0.72f, 0.18f, 0.12f)) { Smoothness = 0.5f };
        Fire = new Material("Fireball", new Color(1f, 0.55f, 0.15f)) { EmissionColor = new Color(1f, 0.45f, 0.1f), Unlit = true };
        // The only colour here with an alpha, 0.8, and the only material that sets a blend mode.
        // The two belong together: without transparent blending the alpha would not let the
        // background show through.
        Smoke = new Material("Smoke", new Color(0.15f, 0.14f, 0.13f, 0.8f)) { Blend = BlendMode.Transparent };
    }

    /// <summary>Concrete.</summary>
    public Material Concrete { get; }
    /// <summary>Painted cell-block walls.</summary>
    public Material Block { get; }
    /// <summary>Brick facades.</summary>
    public Material Brick { get; }
    /// <summary>Floor tiles.</summary>
    public Material Tiles { get; }
    /// <summary>Road surface.</summary>
    public Material Asphalt { get; }
    /// <summary>Yard dirt.</summary>
    public Material Dirt { get; }
    /// <summary>Ceilings.</summary>
    public Material Ceiling { get; }
    /// <summary>Cell bars.</summary>
    public Material Steel { get; }
    /// <summary>Crates.</summary>
    public Material Crate { get; }
    /// <summary>Road barriers.</summary>
    public Material Barrier { get; }
    /// <summary>Wrecked car bodies.</summary>
    public Material[] CarBodies { get; }
    /// <summary>Car windows.</summary>
    public Material Glass { get; }
    /// <summary>Tyres.</summary>
    public Material Tyre { get; }
    /// <summary>Burn marks.</summary>
    public Material Soot { get; }
    /// <summary>Objective items.</summary>
    public Material Objective { get; }
    /// <summary>Bomb spot marker.</summary>
    public Material Marker { get; }
    /// <summary>The planted bomb.</summary>
    public Material Bomb { get; }
    /// <summary>Fuel tanks.</summary>
    public Material Tank { get; }
    /// <summary>Fireballs.</summary>
    public Material Fire { get; }
    /// <summary>Smoke.</summary>
    public Material Smoke { get; }

    /// <summary>Road markings.</summary>
    public Material Paint { get; }
    /// <summary>Railway sleepers.</summary>
    public Material Sleeper { get; }
    /// <summary>Damp tunnel walls.</summary>
    public Material Damp { get; }
    /// <summary>Wet tunnel floors.</summary>
    public Material Wet { get; }
    /// <summary>A dark tunnel roof, under the ceiling.</summary>
    public Material Vault { get; }
    /// <summary>Painted plaster walls.</summary>
    public Material Plaster { get; }
    /// <summary>Glazed wall tiles.</summary>
    public Material WallTiles { get; }
    /// <summary>Furniture wood.</summary>
    public Material Wood { get; }
    /// <summary>Wooden floors.</summary>
    public Material Parquet { get; }
    /// <summary>Ward floors.</summary>
    public Material Linoleum { get; }
    /// <summary>The cell block's lower wall paint.</summary>
    public Material BandCell { get; }
    /// <summary>The laundry's lower wall paint.</summary>
    public Material BandBlue { get; }
    /// <summary>The kitchen's tiled dado.</summary>
    public Material BandRed { get; }
    /// <summary>The wards' lower wall paint.</summary>
    public Material BandGreen { get; }
    /// <summary>The station's tiled dado.</summary>
    public Material BandCream { get; }
    /// <summary>Office panelling.</summary>
    public Material Panelling { get; }
    /// <summary>Sewer slime at the foot of the walls.</summary>
    public Material Slime { get; }
    /// <summary>Wall copings and planters.</summary>
    public Material Coping { get; }
    /// <summary>Lit lamp tubes and heads.</summary>
    public Material LampGlow { get; }
    /// <summary>Orange tunnel lamps.</summary>
    public Material SodiumGlow { get; }
    /// <summary>A railway signal's red light.</summary>
    public Material SignalRed { get; }
    /// <summary>Lit screens and displays.</summary>
    public Material ScreenGlow { get; }
    /// <summary>Lit shop windows.</summary>
    public Material ShopWindow { get; }
    /// <summary>Shop awnings.</summary>
    public Material Awning { get; }
    /// <summary>Mattresses.</summary>
    public Material Mattress { get; }
    /// <summary>Blankets and chair seats.</summary>
    public Material Blanket { get; }
    /// <summary>Bed linen and paper.</summary>
    public Material Sheet { get; }
    /// <summary>Prison uniforms.</summary>
    public Material Uniform { get; }
    /// <summary>Ward curtains.</summary>
    public Material CurtainCloth { get; }
    /// <summary>White goods and sanitary ware.</summary>
    public Material Enamel { get; }
    /// <summary>Stainless kitchen and ward steel.</summary>
    public Material SteelBright { get; }
    /// <summary>Grey steel furniture.</summary>
    public Material LockerGrey { get; }
    /// <summary>School lockers.</summary>
    public Material LockerBlue { get; }
    /// <summary>Cardboard stock.</summary>
    public Material Boxes { get; }
    /// <summary>Book spines.</summary>
    public Material Books { get; }
    /// <summary>Red paint: crosses, pumps, hydrants.</summary>
    public Material RedMark { get; }
    /// <summary>Rusted pipes.</summary>
    public Material Rust { get; }
    /// <summary>Blue drums.</summary>
    public Material BarrelBlue { get; }
    /// <summary>Sandbags.</summary>
    public Material Sandbag { get; }
    /// <summary>Dumpsters.</summary>
    public Material BinGreen { get; }
    /// <summary>Shrubs.</summary>
    public Material Leaves { get; }
    /// <summary>Lit shop signs.</summary>
    public Material[] Signs { get; }

    /// <summary>Wall material by name: "brick", "block", "plaster", "tiled", "damp", anything else concrete.</summary>
    public Material WallOf(string name) => name switch { "brick" => Brick, "block" => Block, "plaster" => Plaster, "tiled" => WallTiles, "damp" => Damp, _ => Concrete };

    /// <summary>Floor material by name: "asphalt", "tiles", "dirt", "wood", "linoleum", "wet", anything else concrete.</summary>
    public Material FloorOf(string name) => name switch { "asphalt" => Asphalt, "tiles" => Tiles, "dirt" => Dirt, "wood" => Parquet, "linoleum" => Linoleum, "wet" => Wet, _ => Concrete };
}
