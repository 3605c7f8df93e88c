/*
 * Fills a scene with a small station when the host loads it. Load passes Build to the host as a
 * callback, and Build lays down the camera, ground, tracks, platforms, buildings, trains, trees
 * and passengers in world units. The Build helpers create objects and add their visible pieces
 * through Shape, while the concourse and platforms also add areas to one shared navigation
 * surface. Movement is left to components attached here: DemoTrainRunner drives the trains,
 * DemoWanderer walks the passengers and DemoTapTarget answers taps. Positions are plain numbers
 * that depend on one another across methods, so moving one piece usually means moving its
 * neighbours.
 */
using System.Numerics;
using Whistlestop.Runtime.Effects;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Layout;
using Whistlestop.Runtime.Navigation;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Picking;
using Whistlestop.Runtime.Pooling;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Desktop.Rendering;

/// <summary>A small terminus station built from the engine's pieces, to look at the 3D drawing (--demo-scene): two
/// platforms with trains running in and out, a building site, passengers walking, gauges, labels and markers.</summary>
internal static class DemoStationScene
{
    public const string Name = "DemoStation";

    // Top of the platforms and the concourse; figures walk on it.
    private const float Deck = 0.4f;

    // Local x at which a train's locomotive stands at the buffers' end of its platform.
    private const float PlatformStop = -9;

    /// <summary>
    /// The palette is shared between unrelated pieces, so a change shows in several places: Roof
    /// also paints the buffers, EdgeLine the crane, and Sleeper the bench and the station door.
    /// </summary>
    private static readonly RgbaColor Grass = new(126, 190, 100);
    private static readonly RgbaColor Paving = new(240, 236, 226);
    private static readonly RgbaColor EdgeLine = new(255, 202, 64);
    private static readonly RgbaColor Ballast = new(196, 182, 164);
    private static readonly RgbaColor Rail = new(160, 164, 178);
    private static readonly RgbaColor Sleeper = new(140, 98, 70);
    private static readonly RgbaColor Wall = new(248, 226, 184);
    private static readonly RgbaColor Roof = new(222, 92, 70);
    private static readonly RgbaColor Canopy = new(72, 136, 206);
    private static readonly RgbaColor Post = new(70, 78, 104);
    private static readonly RgbaColor Glass = new(120, 176, 226);
    private static readonly RgbaColor Locomotive = new(228, 70, 58);
    private static readonly RgbaColor Soot = new(52, 56, 70);
    private static readonly RgbaColor Dirt = new(196, 150, 100);
    private static readonly RgbaColor Cone = new(250, 140, 40);
    private static readonly RgbaColor Trunk = new(140, 96, 64);
    private static readonly RgbaColor Leaves = new(78, 168, 86);
    private static readonly RgbaColor Skin = new(246, 206, 172);

    /// <summary>
    /// Picked by wagon index modulo the length, so a longer train starts over at the first colour.
    /// </summary>
    private static readonly RgbaColor[] WagonColours = [new(70, 120, 214), new(64, 176, 160), new(250, 186, 64)];

    private static readonly RgbaColor[] CoatColours =
    [
        new(230, 84, 90), new(90, 120, 220), new(250, 190, 60), new(120, 190, 90), new(170, 100, 200), new(250, 130, 60),
    ];

    /// <summary>
    /// Centre lines of the tracks in world z, fitted to the platforms placed in Build. Ballast is
    /// 2.2 wide, so the track at 2.6 covers 1.5 to 3.7, between platform 1 ending at 1.3 and
    /// platform 2 starting at 4.0. Move a track and its platforms together.
    /// </summary>
    private static readonly float[] TrackZ = [-2.6f, 2.6f, 8.0f];

    public static Scene Load(RuntimeHost host) => host.LoadScene(Name, scene => Build(scene, host));

    private static void Build(Scene scene, RuntimeHost host)
    {
        // ContentSceneView looks this rig up when the scene is first shown and resets its own
        // camera from it, so the starting view is set here and not in the view.
        var rig = scene.CreateObject("Camera").AddComponent<CameraRig>();
        rig.Target = new Vector3(-2, 0, 1.5f);
        rig.Distance = 38;
        rig.Yaw = 24;
        rig.Pitch = 38;
        rig.PanMin = new Vector2(-24, -14);
        rig.PanMax = new Vector2(24, 18);

        Shape(scene.CreateObject("Ground"), ShapeKind.Plane, new Vector3(96, 1, 84), Grass, Vector3.Zero, shadow: false);
        var walkable = scene.CreateObject("Walkable").AddComponent<NavigationSurface>();

        // The concourse along the buffers, joined to every platform.
        var concourse = scene.CreateObject("Concourse");
        Slab(concourse, new Vector3(-13.5f, 0, 3.5f), new Vector3(5, Deck, 19));
        // The area stays 0.5 inside the slab's outer edges and ends at x -11.5, exactly where the
        // platform areas begin. The platform areas do not touch one another, so this strip is what
        // connects them; shifting the shared edge on one side alone would open a gap.
        walkable.AddArea(-15.5f, -5.5f, -11.5f, 12.5f);

        for (var i = 0; i < TrackZ.Length; i++)
        {
            BuildTrack(scene, TrackZ[i]);
        }

        BuildPlatform(scene, "Platform 1", 0, new Vector3(24, Deck, 2.6f), walkable, canopy: true);
        BuildPlatform(scene, "Platform 2", 5.3f, new Vector3(20, Deck, 2.6f), walkable, canopy: false);
        BuildSite(scene, new Vector3(-1, 0, 11.4f));
        BuildMainBuilding(scene);

        // The start positions and delays put the trains out of step. Train 1 starts at its stop,
        // so its first move in covers no distance; train 2 waits 3 seconds at x 40; train 3 sets
        // off at once from x 16.
        BuildTrain(scene, "Train 1", TrackZ[1], wagons: 3, delay: 0, startX: PlatformStop);
        BuildTrain(scene, "Train 2", TrackZ[0], wagons: 2, delay: 3, startX: 40);
        BuildTrain(scene, "Train 3", TrackZ[2], wagons: 2, delay: 0, startX: 16);

        // Scatters trees on three flattened rings of radius 26, 31 and 36, turning 2.4 radians
        // each time so that neighbours in the sequence land far apart.
        for (var i = 0; i < 14; i++)
        {
            var angle = i * 2.4f;
            var ring = 26 + ((i % 3) * 5);
            var place = new Vector3(MathF.Cos(angle) * ring, 0, (MathF.Sin(angle) * ring * 0.7f) + 3);
            // Keeps trees off the tracks and platforms: a place counts only if it is more than 9
            // from the line z = 3 or lies left of x = -18. For i = 0 the place is (26, 0, 3),
            // which fails both tests, so no tree is planted.
            if (MathF.Abs(place.Z - 3) > 9 || place.X < -18)
            {
                Tree(scene, place, 0.8f + ((i % 4) * 0.15f));
            }
        }

        Tree(scene, new Vector3(-24, 0, 13), 1.1f);
        Tree(scene, new Vector3(-22, 0, -7), 0.9f);
        Tree(scene, new Vector3(6, 0, 16), 1.2f);
        Tree(scene, new Vector3(14, 0, -9), 1.0f);

        SpawnPassengers(scene, host);
    }

    /// <summary>
    /// Lays one track 54 long, centred on x = 14, so it runs from x -13 to 41. Heights are stacked
    /// to overlap slightly: ballast up to 0.12, sleepers from 0.10 to 0.20, rails from 0.19 to
    /// 0.33.
    /// </summary>
    private static void BuildTrack(Scene scene, float z)
    {
        var track = scene.CreateObject("Track");
        track.Transform.LocalPosition = new Vector3(14, 0, z);
        Shape(track, ShapeKind.Box, new Vector3(54, 0.12f, 2.2f), Ballast, new Vector3(0, 0.06f, 0), shadow: false);
        Shape(track, ShapeKind.Box, new Vector3(54, 0.14f, 0.14f), Rail, new Vector3(0, 0.26f, -0.5f), shadow: false);
        Shape(track, ShapeKind.Box, new Vector3(54, 0.14f, 0.14f), Rail, new Vector3(0, 0.26f, 0.5f), shadow: false);
        // The step of 1.25 gives 43 sleepers, the last at local x 26.0, inside the ballast's end
        // at 27.
        for (var x = -26.5f; x <= 26.5f; x += 1.25f)
        {
            Shape(track, ShapeKind.Box, new Vector3(0.36f, 0.1f, 1.7f), Sleeper, new Vector3(x, 0.15f, 0), shadow: false);
        }

        // Stands at world x -12.6, within the concourse slab; at 0.9 high it shows above the deck
        // at 0.4.
        var buffer = track.CreateChild("Buffer");
        buffer.Transform.LocalPosition = new Vector3(-26.6f, 0, 0);
        Shape(buffer, ShapeKind.Box, new Vector3(0.5f, 0.9f, 1.6f), Roof, new Vector3(0, 0.45f, 0), shadow: true);
    }

    /// <summary>
    /// Builds a platform that begins at x -11.5 and grows to the right with its size, so platforms
    /// of different length all meet the concourse. Slab moves the object to the platform's centre,
    /// which makes the later offsets relative to that centre.
    /// </summary>
    private static void BuildPlatform(Scene scene, string name, float z, Vector3 size, NavigationSurface walkable, bool canopy)
    {
        var platform = scene.CreateObject(name);
        var centreX = -11.5f + (size.X / 2);
        Slab(platform, new Vector3(centreX, 0, z), size);
        // The stripes sit 0.2 in from the long sides, and their tops rise 0.025 above the deck so
        // that they are not hidden in the paving.
        Shape(platform, ShapeKind.Box, new Vector3(size.X, 0.03f, 0.22f), EdgeLine, new Vector3(0, Deck + 0.01f, (size.Z / 2) - 0.2f), shadow: false);
        Shape(platform, ShapeKind.Box, new Vector3(size.X, 0.03f, 0.22f), EdgeLine, new Vector3(0, Deck + 0.01f, (-size.Z / 2) + 0.2f), shadow: false);
        // Areas are given in world coordinates, unlike the shapes, so z is added here. Platform 1
        // gets x -11.5 to 12 and z -0.9 to 0.9, which keeps passengers inside the edge stripes
        // that start at 0.99.
        walkable.AddArea(-11.5f, z - (size.Z / 2) + 0.4f, -11.5f + size.X - 0.5f, z + (size.Z / 2) - 0.4f);

        if (canopy)
        {
            // Five posts, 2.6 high from the deck, reach just under the canopy, whose underside is
            // at 2.62.
            for (var x = -8f; x <= 8f; x += 4)
            {
                Shape(platform, ShapeKind.Cylinder, new Vector3(0.18f, 2.6f, 0.18f), Post, new Vector3(x, Deck + 1.3f, 0), shadow: false);
            }

            Shape(platform, ShapeKind.Box, new Vector3(19, 0.16f, 2.2f), Canopy, new Vector3(0, Deck + 2.7f, 0), shadow: true);
        }

        var bench = platform.CreateChild("Bench");
        bench.Transform.LocalPosition = new Vector3(-4, Deck, 0);
        Shape(bench, ShapeKind.Box, new Vector3(1.4f, 0.12f, 0.5f), Sleeper, new Vector3(0, 0.45f, 0), shadow: true);

        var gauge = platform.AddComponent<GaugeVisual>();
        gauge.Offset = new Vector3(4, 3.6f, 0);
        gauge.Fill = 0.4f;
        gauge.FillColor = new RgbaColor(76, 190, 96);
        var label = platform.AddComponent<LabelVisual>();
        label.Text = name;
        label.Offset = new Vector3(4, 4.4f, 0);
        label.FontSize = 20;
    }

    private static void BuildSite(Scene scene, Vector3 position)
    {
        var site = scene.CreateObject("Building site");
        site.Transform.LocalPosition = position;
        Shape(site, ShapeKind.Box, new Vector3(20, 0.2f, 2.6f), Dirt, new Vector3(0, 0.1f, 0), shadow: false);
        for (var x = -8f; x <= 8f; x += 4)
        {
            Shape(site, ShapeKind.Cone, new Vector3(0.45f, 0.8f, 0.45f), Cone, new Vector3(x, 0.6f, 1.0f), shadow: true);
        }

        var crane = site.CreateChild("Crane");
        crane.Transform.LocalPosition = new Vector3(5, 0, 0);
        Shape(crane, ShapeKind.Box, new Vector3(0.3f, 4.5f, 0.3f), EdgeLine, new Vector3(0, 2.4f, 0), shadow: true);
        Shape(crane, ShapeKind.Box, new Vector3(4, 0.3f, 0.3f), EdgeLine, new Vector3(-1.6f, 4.6f, 0), shadow: false);
        var dust = site.AddComponent<VisualEffect>();
        dust.Style = EffectStyle.Smoke;
        dust.Color = new RgbaColor(235, 225, 210);
        dust.Offset = new Vector3(-3, 0.3f, 0);
        dust.Duration = 2.5f;
        // The tap target plays this same effect object, so the dust must be added to the site
        // first.
        site.AddComponent<DemoTapTarget>().Effect = dust;
        var collider = site.AddComponent<BoxCollider>();
        collider.Size = new Vector3(20, 1, 2.6f);
        var countdown = site.AddComponent<LabelVisual>();
        // A fixed text; nothing in this scene counts it down.
        countdown.Text = "2:45";
        countdown.Offset = new Vector3(0, 1.8f, 0);
    }

    private static void BuildMainBuilding(Scene scene)
    {
        var building = scene.CreateObject("Main building");
        building.Transform.LocalPosition = new Vector3(-20.5f, 0, 3.5f);
        Shape(building, ShapeKind.Box, new Vector3(7, 4, 11), Wall, new Vector3(0, 2, 0), shadow: true);
        Shape(building, ShapeKind.Box, new Vector3(7.8f, 0.5f, 11.8f), Roof, new Vector3(0, 4.25f, 0), shadow: false);
        Shape(building, ShapeKind.Box, new Vector3(5.4f, 1.4f, 9.4f), Roof, new Vector3(0, 5.1f, 0), shadow: false);
        // The wall's face is at x 3.5 and the panes are 0.1 thick around 3.52, so they stand out
        // by 0.07 instead of disappearing in the wall.
        for (var z = -4f; z <= 4f; z += 2)
        {
            Shape(building, ShapeKind.Box, new Vector3(0.1f, 1.3f, 1.1f), Glass, new Vector3(3.52f, 2.3f, z), shadow: false);
        }

        Shape(building, ShapeKind.Box, new Vector3(0.1f, 2.2f, 1.6f), Sleeper, new Vector3(3.52f, 1.1f, 0), shadow: false);

        var tower = building.CreateChild("Clock tower");
        tower.Transform.LocalPosition = new Vector3(0, 5.8f, -3);
        Shape(tower, ShapeKind.Box, new Vector3(1.8f, 2.2f, 1.8f), Wall, new Vector3(0, 1.1f, 0), shadow: false);
        // A cylinder stands along y, so the turn of 90 about z makes its flat side face along x,
        // toward the concourse.
        Shape(tower, ShapeKind.Cylinder, new Vector3(1.1f, 0.1f, 1.1f), RgbaColor.White, new Vector3(0.92f, 1.3f, 0), shadow: false, rotation: new Vector3(0, 0, 90));
        Shape(tower, ShapeKind.Cone, new Vector3(2.4f, 1.8f, 2.4f), Roof, new Vector3(0, 3.1f, 0), shadow: false);

        var marker = building.AddComponent<MarkerVisual>();
        // The tip of the tower's roof: base 5.8, cone centre 3.1 and half its height 0.9 add up to
        // 9.8. Change it along with the tower.
        marker.Offset = new Vector3(0, 9.8f, -3);
        marker.Size = 1.3f;
        var name = building.AddComponent<LabelVisual>();
        name.Text = "Whistlestop Central";
        name.Offset = new Vector3(0, 7.4f, 3);
        var sparkle = building.AddComponent<VisualEffect>();
        sparkle.Style = EffectStyle.Sparkle;
        sparkle.Offset = new Vector3(0, 4, 0);
        building.AddComponent<DemoTapTarget>().Effect = sparkle;
        building.AddComponent<BoxCollider>().Size = new Vector3(7, 8, 11);
    }

    /// <summary>
    /// Builds a fixed parent that holds the track's z and height, with the train as its child. The
    /// runner sits on the parent and moves only the child's local x, so the lane is never touched
    /// by the animation.
    /// </summary>
    private static void BuildTrain(Scene scene, string name, float z, int wagons, float delay, float startX)
    {
        var track = scene.CreateObject(name);
        track.Transform.LocalPosition = new Vector3(0, 0.3f, z);
        var train = track.CreateChild("Train");
        train.Transform.LocalPosition = new Vector3(startX, 0, 0);
        // Spaces the train's children, so the locomotive and wagons get no position of their own;
        // the locomotive is created first to head the row.
        var row = train.AddComponent<LayoutGroup3D>();

        var engine = train.CreateChild("Locomotive");
        Shape(engine, ShapeKind.Box, new Vector3(3, 0.5f, 1.5f), Soot, new Vector3(0, 0.35f, 0), shadow: true);
        Shape(engine, ShapeKind.Cylinder, new Vector3(1.2f, 2.0f, 1.2f), Locomotive, new Vector3(-0.4f, 1.2f, 0), shadow: false, rotation: new Vector3(0, 0, 90));
        Shape(engine, ShapeKind.Box, new Vector3(1.1f, 1.5f, 1.5f), Locomotive, new Vector3(0.95f, 1.35f, 0), shadow: false);
        Shape(engine, ShapeKind.Box, new Vector3(1.3f, 0.15f, 1.7f), Soot, new Vector3(0.95f, 2.15f, 0), shadow: false);
        Shape(engine, ShapeKind.Cylinder, new Vector3(0.35f, 0.7f, 0.35f), Soot, new Vector3(-1.1f, 2.1f, 0), shadow: false);
        Shape(engine, ShapeKind.Box, new Vector3(0.05f, 0.5f, 0.9f), Glass, new Vector3(1.51f, 1.6f, 0), shadow: false);
        var coins = engine.AddComponent<VisualEffect>();
        coins.Style = EffectStyle.CoinBurst;
        coins.Offset = new Vector3(0, 2, 0);
        coins.Duration = 0.9f;
        var whistle = engine.AddComponent<MarkerVisual>();
        whistle.Kind = MarkerKind.Coin;
        whistle.Color = new RgbaColor(255, 204, 52);
        whistle.Offset = new Vector3(0, 3.4f, 0);
        var gauge = engine.AddComponent<GaugeVisual>();
        gauge.Offset = new Vector3(0, 4.3f, 0);
        // The runner sets the fill to 0 once the train is out, which hides the gauge until the
        // next filling.
        gauge.HideWhenEmpty = true;
        engine.AddComponent<DemoTapTarget>().Effect = coins;
        engine.AddComponent<BoxCollider>().Size = new Vector3(3, 2.5f, 1.6f);

        for (var i = 0; i < wagons; i++)
        {
            var wagon = train.CreateChild("Wagon " + (i + 1));
            var colour = WagonColours[i % WagonColours.Length];
            Shape(wagon, ShapeKind.Box, new Vector3(3, 1.4f, 1.5f), colour, new Vector3(0, 1.15f, 0), shadow: true);
            Shape(wagon, ShapeKind.Box, new Vector3(3.1f, 0.15f, 1.6f), RgbaColor.White, new Vector3(0, 1.92f, 0), shadow: false);
            Shape(wagon, ShapeKind.Box, new Vector3(2.4f, 0.45f, 1.52f), Glass, new Vector3(0, 1.35f, 0), shadow: false);
            Shape(wagon, ShapeKind.Box, new Vector3(2.6f, 0.4f, 1.2f), Soot, new Vector3(0, 0.3f, 0), shadow: false);
        }

        // The locomotive leads toward the buffers; the wagons follow behind it.
        row.Spacing = 3.3f;
        // The runner's properties are assigned after it is attached, so its routine must not begin
        // before this method has set Train, which has no usable default.
        var runner = track.AddComponent<DemoTrainRunner>();
        runner.Train = train;
        runner.Gauge = gauge;
        runner.Coins = coins;
        runner.PlatformX = PlatformStop;
        runner.OutX = 46;
        runner.Delay = delay;
    }

    /// <summary>
    /// Draws 26 figures from a pool preloaded with 30 and gives each its own home, coat and height.
    /// </summary>
    private static void SpawnPassengers(Scene scene, RuntimeHost host)
    {
        var pool = ObjectPool.For(host);
        var template = new PoolTemplate("Passenger", Figure);
        var crowd = scene.CreateObject("Passengers");
        pool.Preload(template, 30, null);
        for (var i = 0; i < 26; i++)
        {
            // Deals homes out in turn to platform 1, platform 2 and the concourse, giving 9, 9 and
            // 8 passengers. On the concourse i % 6 can only be 2 or 5, so its homes are just z 3
            // and 10.5, shared by four figures each.
            var home = (i % 3) switch
            {
                0 => new Vector3(-4 + (i % 7 * 2), 0, 0),
                1 => new Vector3(-6 + (i % 5 * 2.5f), 0, 5.3f),
                _ => new Vector3(-13.5f, 0, (i % 6 * 2.5f) - 2),
            };
            var figure = pool.Spawn(template, home, crowd);
            // The template cannot know the home, and without this line every figure would wander
            // around the origin.
            figure.GetComponent<DemoWanderer>()!.Home = home;
            // A figure carries two shapes, body and head. Figure adds the body first, and the coat
            // colour reaches it only as long as this lookup returns that first shape.
            var coat = figure.GetComponent<ShapeVisual>()!;
            coat.Color = CoatColours[i % CoatColours.Length];
            figure.Transform.LocalScale = new Vector3(1, 0.9f + (i % 4 * 0.07f), 1);
        }
    }

    /// <summary>
    /// Makes one pooled passenger. The figure's own y stays 0 and the shapes are lifted by Deck
    /// instead, so homes and destinations can be given at ground level. The agent is added before
    /// the wanderer, which looks it up in Awake.
    /// </summary>
    private static SceneObject Figure(Scene scene)
    {
        var figure = scene.CreateObject("Passenger");
        Shape(figure, ShapeKind.Cylinder, new Vector3(0.42f, 0.7f, 0.42f), CoatColours[0], new Vector3(0, Deck + 0.35f, 0), shadow: true);
        Shape(figure, ShapeKind.Sphere, new Vector3(0.34f, 0.34f, 0.34f), Skin, new Vector3(0, Deck + 0.88f, 0), shadow: false);
        var agent = figure.AddComponent<NavigationAgent>();
        agent.Speed = 1.6f;
        agent.Acceleration = 6;
        agent.StoppingDistance = 0.1f;
        figure.AddComponent<DemoWanderer>().Radius = 2.5f;
        return figure;
    }

    private static void Tree(Scene scene, Vector3 position, float size)
    {
        var tree = scene.CreateObject("Tree");
        tree.Transform.LocalPosition = position;
        tree.Transform.LocalScale = new Vector3(size);
        Shape(tree, ShapeKind.Cylinder, new Vector3(0.45f, 1.6f, 0.45f), Trunk, new Vector3(0, 0.8f, 0), shadow: false);
        Shape(tree, ShapeKind.Sphere, new Vector3(2.6f, 2.4f, 2.6f), Leaves, new Vector3(0, 2.6f, 0), shadow: true);
    }

    /// <summary>
    /// Moves the owner to the given centre, so call it before relying on the owner's position. The
    /// centre's y is the underside: the box is raised by half its height. A darker rim, 0.05 wider
    /// on each side, runs around the foot.
    /// </summary>
    private static void Slab(SceneObject owner, Vector3 centre, Vector3 size)
    {
        owner.Transform.LocalPosition = centre;
        Shape(owner, ShapeKind.Box, size, Paving, new Vector3(0, size.Y / 2, 0), shadow: false);
        Shape(owner, ShapeKind.Box, new Vector3(size.X + 0.1f, 0.08f, size.Z + 0.1f), new RgbaColor(206, 200, 190), new Vector3(0, 0.04f, 0), shadow: false);
    }

    /// <summary>
    /// Adds one more ShapeVisual on each call, so an object built of several pieces holds several
    /// of them. Size is the full extent, the offset places the piece's centre relative to the
    /// owner, and the rotation is in degrees.
    /// </summary>
    private static ShapeVisual Shape(SceneObject owner, ShapeKind kind, Vector3 size, RgbaColor color, Vector3 offset, bool shadow, Vector3 rotation = default)
    {
        var shape = owner.AddComponent<ShapeVisual>();
        shape.Shape = kind;
        shape.Size = size;
        shape.Color = color;
        shape.Offset = offset;
        shape.Shadow = shadow;
        shape.Rotation = rotation;
        return shape;
    }
}
