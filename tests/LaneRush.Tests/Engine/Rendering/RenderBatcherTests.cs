/*
 * Checks that RenderBatcher, which merges many small renderers into fewer draws, never changes
 * what is seen and stops working once a scene has settled. Scenes are built from Car and Piece,
 * moved a little per frame and passed through Collect; its Opaque, Streamed and Transparent lists
 * are then compared, as sorted triangle text from Picture, with the plain renderer list. Other
 * tests read the batcher's counters and the thread's allocated bytes. Collect must run after a
 * frame's changes and before its lists or counters are read.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Tests.Engine.Core;

namespace LaneRush.Tests.Engine.Rendering;

[PlaysLong]
public sealed class RenderBatcherTests : EngineTestBase
{
    private static readonly Color Red = new(0.8f, 0.1f, 0.1f);
    private static readonly Color Amber = new(1f, 0.6f, 0.05f);

    /// <summary>A car under a pool root: a body with paint, trim and two lamps, and four wheels spinning about X.</summary>
    private sealed class Car
    {
        public readonly GameObject Root;
        public readonly Transform Body;
        public readonly MeshRenderer Paint, Trim, LampL, LampR;
        public readonly Transform[] Wheels;
        private float _angle;

        /// <summary>
        /// Eight renderers in all: paint, trim and two lamps under Body, and four wheels directly
        /// under Root. Tests count on this number and on Body standing still relative to Root while
        /// the wheels turn.
        /// </summary>
        public Car(Transform pool, float x)
        {
            Root = GameObject.Create("Car", pool);
            Root.transform.localPosition = new Vector3(x, 0, 0);
            Body = GameObject.Create("Body", Root.transform).transform;
            Paint = Part("Paint", Body, new MeshBuilder().AddSphere(new Vector3(0, 1, 0), 1f, Color.White, 16, 10));
            Paint.color = Red;
            Trim = Part("Trim", Body, new MeshBuilder().AddCylinder(new Vector3(0, 1.5f, 0), 0.5f, 0.2f, new Color(0.1f, 0.1f, 0.1f), 24));
            LampL = Part("LampL", Body, new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.2f, 0.1f, 0.05f), Color.White), new Vector3(-0.6f, 0.8f, 2f));
            LampR = Part("LampR", Body, new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.2f, 0.1f, 0.05f), Color.White), new Vector3(0.6f, 0.8f, 2f));
            // The lamps are unlit while the other parts are lit, so they cannot share a draw with
            // the body.
            LampL.unlit = LampR.unlit = true;
            Wheels = new Transform[4];
            for (int i = 0; i < 4; i++)
            {
                var wheel = new MeshBuilder().AddCylinder(Vector3.Zero, 0.35f, 0.25f, new Color(0.05f, 0.05f, 0.05f), 24, Axis.X)
                    .AddBox(Vector3.Zero, new Vector3(0.3f, 0.1f, 0.5f), Color.White);
                // Even indices are the left wheels (x = -0.8) and the first two are the front axle
                // (z = 1.3), so 0 and 1 share an axle, as do 2 and 3.
                Wheels[i] = Part("Wheel" + i, Root.transform, wheel, new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0.35f, i < 2 ? 1.3f : -1.3f)).transform;
            }
        }

        /// <summary>
        /// One frame of driving: 0.5 m ahead and 17 degrees of wheel turn. With leftWheels false
        /// the even wheels keep their rotation, but the angle still advances, so they take the same
        /// angle as the right ones as soon as they join in.
        /// </summary>
        public void Drive(bool leftWheels = true)
        {
            Root.transform.localPosition += new Vector3(0, 0, 0.5f);
            _angle = (_angle + 17f) % 360f;
            for (int i = 0; i < Wheels.Length; i++)
                if (leftWheels || i % 2 == 1) Wheels[i].localRotation = MathUtil.FromEuler(_angle, 0, 0);
        }
    }

    /// <summary>
    /// Makes a child object with a renderer and a freshly built mesh. A new mesh per call means
    /// that equal parts do not share one.
    /// </summary>
    private static MeshRenderer Part(string name, Transform parent, MeshBuilder mb, Vector3 at = default)
    {
        var go = GameObject.Create(name, parent);
        go.transform.localPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mb.Build(name);
        return r;
    }

    /// <summary>A still road piece under its pool: two large meshes.</summary>
    private static GameObject Piece(Transform pool, float z)
    {
        var piece = GameObject.Create("Piece", pool);
        piece.transform.localPosition = new Vector3(0, 0, z);
        Part("Surface", piece.transform, new MeshBuilder().AddPlane(Vector3.Zero, 12f, 40f, new Color(0.2f, 0.2f, 0.22f), 12, 12));
        Part("Roadside", piece.transform, new MeshBuilder().AddSphere(new Vector3(10, 0, 5), 2f, new Color(0.3f, 0.5f, 0.2f), 16, 10));
        return piece;
    }

    /// <summary>
    /// Every drawn triangle in world space, with its vertices' colours and normals, its winding and the draw state it is
    /// drawn with, as text: what the screen would show, whatever way the triangles were grouped.
    /// </summary>
    private static List<string> Picture(IEnumerable<RenderItem> items)
    {
        var list = new List<string>();
        foreach (var item in items)
        {
            var m = item.Mesh;
            // Normals need the inverse transpose so that they stay at right angles to the surface
            // under uneven scale, such as a part stretched in X. A matrix without an inverse falls
            // back to the plain one.
            var normal = Matrix4x4.Invert(item.World, out var inv) ? Matrix4x4.Transpose(inv) : item.World;
            bool flip = item.World.GetDeterminant() < 0;
            string V(int i)
            {
                var p = Vector3.Transform(m.vertices[i], item.World);
                var n = Vector3.Normalize(Vector3.TransformNormal(m.normals[i], normal));
                // A mesh may have fewer colours than vertices; the missing ones count as white.
                var vc = i < m.colors.Length ? m.colors[i] : Color.white;
                // Vertex colours are clamped to 0..1 and made opaque before the draw's colour is
                // applied, while that colour stays unclamped. An over-bright or see-through colour
                // therefore shows only when it is kept as the draw colour.
                var c = new Color(Math.Clamp(vc.r, 0, 1), Math.Clamp(vc.g, 0, 1), Math.Clamp(vc.b, 0, 1), 1) * item.Color;
                return FormattableString.Invariant($"({R(p.X, 3)} {R(p.Y, 3)} {R(p.Z, 3)} n{R(n.X, 2)} {R(n.Y, 2)} {R(n.Z, 2)} c{R(c.r, 3)} {R(c.g, 3)} {R(c.b, 3)} {R(c.a, 3)}{(item.Unlit ? " unlit" : "")} l{item.Layer} s{(int)item.Surface}{(item.UseFog ? "" : " nofog")})");
            }
            var t = m.triangles;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                // Winding as seen on screen: a mirrored draw turns its triangles around.
                string a = V(t[i]), b = V(t[flip ? i + 2 : i + 1]), c = V(t[flip ? i + 1 : i + 2]);
                // Rotated so the smallest corner comes first; the winding stays.
                string s = string.CompareOrdinal(a, b) <= 0 && string.CompareOrdinal(a, c) <= 0 ? a + b + c
                    : string.CompareOrdinal(b, c) <= 0 ? b + c + a : c + a + b;
                list.Add(s);
            }
        }
        // Sorting makes the order of draws and triangles irrelevant. Duplicates stay in the list,
        // so a triangle drawn twice is noticed.
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    /// <summary>
    /// Walks up the parents and counts the root itself as under it; a null transform gives false.
    /// </summary>
    private static bool Under(Transform? t, Transform root)
    {
        for (; t != null; t = t.parent)
            if (ReferenceEquals(t, root)) return true;
        return false;
    }

    // Rounded, with minus zero made plain zero.
    private static float R(float v, int digits) => MathF.Round(v, digits) + 0f;

    /// <summary>
    /// The expected picture: renderers as RenderQuery lists them, without merging, limited to the
    /// solid or the see-through ones.
    /// </summary>
    private static List<string> Reference(bool transparent = false)
    {
        var items = new List<RenderItem>();
        RenderQuery.Renderers(items);
        return Picture(items.Where(i => i.Transparent == transparent));
    }

    /// <summary>The batcher's draws show what the renderers show one by one, the opaque and the see-through ones.</summary>
    private static void AssertSamePicture(RenderBatcher b, int frame)
    {
        // Solid parts may land in either of two lists, so both are joined before comparing.
        Same(Reference(), Picture(b.Opaque.Concat(b.Streamed)), "");
        Same(Reference(transparent: true), Picture(b.Transparent), "see-through ");

        // The comparison is exact, but the counts in the message come from Except, which ignores
        // repeats. Both can read 0 when the fault is a triangle drawn twice.
        void Same(List<string> expected, List<string> actual, string what) => Assert.True(expected.SequenceEqual(actual),
            $"frame {frame}: {expected.Except(actual).Count()} {what}triangles missing or changed, {actual.Except(expected).Count()} extra\n" + string.Join("\n", expected.Except(actual).Take(2)) + "\n--\n" + string.Join("\n", actual.Except(expected).Take(2)));
    }

    /// <summary>
    /// One long run with changes spread over the frames, so that a change meets groups already
    /// merged and the results of earlier changes. The picture is compared in each of the 90 frames,
    /// since a stale draw could last for just one.
    /// </summary>
    [Fact]
    public void Batched_draws_show_exactly_the_triangles_of_the_renderers_they_replace_while_parts_move_hide_and_change_colour()
    {
        var pool = new GameObject("Traffic").transform;
        var cars = new[] { new Car(pool, -3f), new Car(pool, 3f) };
        var road = new GameObject("Road").transform;
        var piece = Piece(road, 0f);
        // Mirrored from the start, so it is merged with its piece.
        Piece(road, 40f).transform.GetChild(1).localScale = new Vector3(-1, 1, 1);
        var b = new RenderBatcher();
        for (int frame = 0; frame < 90; frame++)
        {
            // The cars drive before the change and before Collect, so the batcher sees the
            // movement and the change in the same frame.
            foreach (var c in cars) c.Drive();
            switch (frame)
            {
                case 25: cars[0].LampL.gameObject.SetActive(false); break;        // a hidden child of a merged group
                case 30: cars[0].LampR.color = Amber; break;                      // an indicator lights
                case 31: cars[0].LampR.color = Color.White; break;
                case 35: cars[1].Paint.color = new Color(0.2f, 0.3f, 0.9f); break; // new paint on a merged body
                case 40: cars[1].Body.localRotation = MathUtil.FromEuler(0, 4, 0); break; // the body starts to sway
                case 45: cars[1].Body.localRotation = MathUtil.FromEuler(0, 2, 0); break;
                case 50: piece.transform.localPosition += new Vector3(0, 0, 80f); break; // a road piece recycled ahead
                case 55: cars[0].Wheels[1].localScale = new Vector3(-1, 1, 1); break;    // a mirrored wheel
                case 60: cars[0].LampL.gameObject.SetActive(true); break;
                case 70: cars[0].Trim.transform.SetParent(cars[0].Root.transform, false); break;
            }
            b.Collect();
            AssertSamePicture(b, frame);
        }
    }

    /// <summary>
    /// A settled scene: a car with a see-through window, a part whose mesh is still empty and a large cabin, a car
    /// parked beside it and a road piece.
    /// </summary>
    private sealed class Scene
    {
        public readonly Car Car, Parked;
        public readonly GameObject Piece = Piece(new GameObject("Road").transform, 0f);
        public readonly Material Tint = new("Tint"), Glass = new("Glass");
        public readonly MeshRenderer Window, Sticker;
        /// <summary>
        /// Flags that the frame loop reads, so a change can alter how a car behaves from then on
        /// instead of altering a part once.
        /// </summary>
        public bool CarStops, ParkedDrives;
        /// <summary>What happens next frame, for a change that takes two.</summary>
        public Action? Then;

        public Scene()
        {
            var pool = new GameObject("Traffic").transform;
            Car = new Car(pool, 0f);
            Parked = new Car(pool, 3f);
            Car.Trim.material = Tint;
            Window = Part("Window", Car.Body, new MeshBuilder().AddBox(Vector3.Zero, new Vector3(1f, 0.4f, 0.05f), Color.White), new Vector3(0, 1.4f, 1f));
            Glass.color = new Color(0.6f, 0.8f, 1f, 0.4f);
            Window.material = Glass;
            // Starts with no vertices at all; one of the changes fills this same mesh object
            // later.
            Sticker = Part("Sticker", Car.Body, new MeshBuilder(), new Vector3(0.9f, 1f, 0));
            // Enough vertices that the driving car's body waits to settle before it is merged again after a change
            // (few of them in triangles, so the picture stays quick to compare).
            var box = new MeshBuilder().AddBox(new Vector3(0, 1.3f, -0.3f), new Vector3(1.2f, 0.6f, 1.5f), Color.White).Build("Box");
            var cabin = Part("Cabin", Car.Body, new MeshBuilder()).mesh!;
            int n = RenderBatcher.QuickMergeLimit;
            // The n extra entries go to vertices, normals and colours alike, which keeps the three
            // arrays equally long. The triangle list is the box's own, so the padding is never
            // drawn.
            cabin.Set([.. box.vertices, .. new Vector3[n]], [.. box.normals, .. Enumerable.Repeat(Vector3.UnitY, n)], [.. box.colors, .. new Color[n]], box.triangles);
        }
    }

    /// <summary>
    /// The cases by name. An action makes its change between two frames, on a scene that has
    /// settled; a change that needs a second step leaves it in Then.
    /// </summary>
    private static readonly Dictionary<string, Action<Scene>> Changes = new()
    {
        ["a see-through part turns solid"] = s => s.Glass.color = new Color(0.6f, 0.8f, 1f),
        ["a solid part turns see-through"] = s => s.Tint.color = new Color(1f, 1f, 1f, 0.5f),
        ["a see-through part moves"] = s => s.Window.transform.localPosition += new Vector3(0, 0.2f, 0),
        ["an empty mesh is filled"] = s =>
        {
            var filled = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.05f, 0.3f, 0.3f), Color.White).Build("Filled");
            // The contents of the existing mesh are replaced; the renderer still points at the
            // same object, so the batcher must notice the new contents and not a new reference.
            s.Sticker.mesh!.Set(filled.vertices, filled.normals, filled.colors, filled.triangles);
        },

        ["a part moves on its body"] = s => s.Car.Trim.transform.localPosition += new Vector3(0, 0.1f, 0),
        ["a part turns"] = s => s.Car.Trim.transform.localRotation = MathUtil.FromEuler(0, 0, 20),
        ["a part is scaled"] = s => s.Car.Paint.transform.localScale = new Vector3(1.2f, 1f, 1f),
        ["the body starts to sway"] = s => s.Car.Body.localRotation = MathUtil.FromEuler(0, 3, 0),
        ["a wheel is mirrored"] = s => s.Car.Wheels[1].localScale = new Vector3(-1, 1, 1),
        ["a part moves to another parent"] = s => s.Car.Trim.transform.SetParent(s.Car.Wheels[0], false),
        ["a part is recoloured"] = s => s.Car.Paint.color = new Color(0.2f, 0.3f, 0.9f),
        ["a lamp switches colour"] = s => s.Car.LampR.color = Amber,
        ["more recolourings in a frame than are kept"] = s =>
        {
            s.Car.Paint.color = new Color(0.2f, 0.3f, 0.9f);
            // The loop runs RecolourRoom + 1 times, one more than there is room for. The paint was
            // recoloured before it, so its change must still show although later ones crowd the
            // record.
            for (int i = 0; i <= ChangeCount.RecolourRoom; i++) s.Car.LampR.color = i % 2 == 0 ? Amber : Color.White;
        },
        ["a part goes over-bright"] = s => s.Car.Paint.color = new Color(2f, 2f, 2f),
        ["a see-through part is recoloured"] = s => s.Window.color = new Color(1f, 0.5f, 0.5f),
        ["a see-through part is recoloured solid"] = s => s.Window.color = new Color(1f, 1f, 1f, 4f),
        ["a part gets another mesh"] = s => s.Car.Trim.mesh = new MeshBuilder().AddBox(new Vector3(0, 1.5f, 0), Vector3.One, Color.White).Build("Box"),
        ["a mesh is edited in place"] = s =>
        {
            var mesh = s.Car.Paint.mesh!;
            for (int i = 0; i < mesh.vertices.Length; i++) mesh.vertices[i] *= 1.1f;
            // Writing into the array's elements goes past the vertices setter, so this call is
            // what announces the edit.
            mesh.MarkModified();
        },
        ["a part is hidden"] = s => s.Car.LampL.gameObject.SetActive(false),
        ["a renderer is switched off"] = s => s.Car.Trim.enabled = false,
        ["the whole car is hidden"] = s => s.Car.Root.SetActive(false),
        ["a part is destroyed"] = s => SceneObjects.Destroy(s.Car.Trim.gameObject),
        ["a renderer is destroyed"] = s => SceneObjects.Destroy(s.Car.Trim),
        ["a part is added to the body"] = s => Part("Spoiler", s.Car.Body, new MeshBuilder().AddBox(Vector3.Zero, new Vector3(1f, 0.1f, 0.3f), Color.White), new Vector3(0, 1.6f, -1.5f)),
        ["a renderer made beforehand is added to a part"] = s =>
            s.Car.Body.gameObject.AddComponent(new MeshRenderer { mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build("Box") }),
        ["a material is tinted"] = s => s.Tint.color = new Color(0.5f, 1f, 0.5f),
        ["a material goes unlit"] = s => s.Tint.unlit = true,
        ["a part changes layer"] = s => s.Car.Trim.gameObject.layer = 3,
        ["a part changes surface"] = s => s.Car.Paint.surface = Surface.Road,
        ["a part leaves the fog"] = s => s.Car.Trim.useFog = false,
        ["a road piece is recycled ahead"] = s => s.Piece.transform.localPosition += new Vector3(0, 0, 80f),
        ["a roadside part moves"] = s => s.Piece.transform.GetChild(1).localPosition += new Vector3(1f, 0, 0),
        ["the car's pool moves under another root"] = s => s.Car.Root.transform.parent!.SetParent(new GameObject("World").transform),
        ["the road moves"] = s => s.Piece.transform.parent!.localPosition += new Vector3(0, 0, -5f),
        ["the car stops"] = s => s.CarStops = true,
        ["the parked car drives off"] = s => s.ParkedDrives = true,
        ["the parked car is pushed aside"] = s => s.Parked.Root.transform.localPosition += new Vector3(0.5f, 0, 0),
        ["the parked car's lamp switches colour"] = s => s.Parked.LampL.color = Amber,
        ["the parked car is recoloured"] = s => s.Parked.Paint.color = new Color(0.2f, 0.3f, 0.9f),
        ["the parked car is hidden"] = s => s.Parked.Root.SetActive(false),
        ["the car goes back to its pool and comes out again elsewhere"] = s =>
        {
            // Hidden now and brought back through Then, so one Collect sees the scene without the
            // car before it appears in its new place.
            s.Car.Root.SetActive(false);
            s.Then = () =>
            {
                s.Car.Root.transform.localPosition += new Vector3(-3f, 0, 20f);
                s.Car.Root.SetActive(true);
            };
        },
    };

    /// <summary>
    /// The theory receives the names and looks the actions up, so a new entry in Changes becomes a
    /// test case by itself.
    /// </summary>
    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    /// <summary>
    /// Lets the scene settle, makes one change, compares the next three frames and then waits for
    /// the scene to settle again. The last part matters as much as the picture: a change must not
    /// leave parts being looked at forever.
    /// </summary>
    [Theory, MemberData(nameof(ChangeNames))]
    public void A_change_to_parts_taken_as_they_were_shows_in_the_next_frame_and_they_settle_again(string change)
    {
        var scene = new Scene();
        var b = new RenderBatcher();
        // Plays n frames in a fixed order: drive, Collect, compare if asked, then the pending
        // second step. That step runs after the comparison, so it shows in the following frame.
        void Frames(int n, bool check)
        {
            for (int i = 0; i < n; i++)
            {
                if (!scene.CarStops) scene.Car.Drive();
                if (scene.ParkedDrives) scene.Parked.Drive();
                b.Collect();
                if (check) AssertSamePicture(b, i);
                if (scene.Then is { } then)
                {
                    // Cleared before the call, so the step runs once and could itself leave
                    // another one behind.
                    scene.Then = null;
                    then();
                }
            }
        }
        // Counts the parts expected to be reused: visible, opaque and with colour channels within
        // 0..1. A colour of (2, 2, 2) or an alpha of 0.4 takes a renderer out of the count. It is
        // worked out anew because a change may hide, add or destroy parts.
        int Batched() => Runtime.Current.Registry.OfType<MeshRenderer>().Count(r => r.isVisible && r.EffectiveColor is var c
            && c.a >= 0.999f && c.a <= 1f && c.r is >= 0f and <= 1f && c.g is >= 0f and <= 1f && c.b is >= 0f and <= 1f);
        void AssertSettled()
        {
            // Settled means that the reused parts make up the whole expected count and that no
            // renderer had to be examined in the last frame.
            Assert.Equal(Batched(), b.PartsTakenAsBefore);
            Assert.Equal(0, b.RenderersLookedAt);
        }

        Frames(2 * RenderBatcher.SettleFrames, check: false);
        AssertSettled();
        // The road piece and the parked car stand still: they are left alone (all but the parked car's window).
        Assert.Equal(2 + 8, b.PartsRested);
        // Runs between two frames, after the lists of the last one are done with, so the next
        // Collect is the first to see the change.
        Changes[change](scene);
        // Three frames cover a change that shows at once and one whose second step comes a frame
        // later. The long wait that follows skips the comparison, and a single frame is compared
        // at its end.
        Frames(3, check: true);
        Frames(2 * RenderBatcher.SettleFrames, check: false);
        Frames(1, check: true);
        AssertSettled();
    }

    /// <summary>
    /// Limits the cost of a change: moving one part must cause a new look at that part's group, not
    /// at the other car or the road.
    /// </summary>
    [Fact]
    public void A_frame_with_a_part_moved_on_one_car_takes_the_other_car_and_the_road_as_they_were()
    {
        var pool = new GameObject("Traffic").transform;
        var cars = new[] { new Car(pool, -3f), new Car(pool, 3f) };
        Piece(new GameObject("Road").transform, 0f);
        var b = new RenderBatcher();
        for (int i = 0; i < 2 * RenderBatcher.SettleFrames; i++)
        {
            foreach (var c in cars) c.Drive();
            b.Collect();
        }
        // The usual drive and the moved trim fall into one frame, so the counters read after the
        // next Collect describe just that frame.
        foreach (var c in cars) c.Drive();
        cars[0].Trim.transform.localPosition += new Vector3(0, 0.1f, 0);
        b.Collect();

        // Shows that the moved part was noticed at all; without this, the count below could not
        // tell a narrow update from a missed one.
        Assert.True(b.RenderersLookedAt > 0);
        // The other car's eight parts and the road's two; of the changed car its four wheels, which anchor their own
        // groups, while its body's parts (anchored at the car, as the body stands still) are looked at again.
        Assert.Equal(8 + 2 + 4, b.PartsTakenAsBefore);
        AssertSamePicture(b, 0);
    }

    /// <summary>
    /// Cars are added in rounds up to 1, 2 and 5 while the earlier ones keep driving. After
    /// settling, a car costs three solid draws and two streamed lamps: with five cars that is 1 + 3
    /// * 5 = 16 and 2 * 5 = 10.
    /// </summary>
    [Fact]
    public void A_moving_car_settles_to_one_body_draw_and_one_per_axle_and_is_not_merged_again_while_it_drives()
    {
        var pool = new GameObject("Traffic").transform;
        var road = new GameObject("Road").transform;
        Piece(road, 0f);
        var b = new RenderBatcher();
        var cars = new List<Car>();
        int merges = 0;
        foreach (int count in new[] { 1, 2, 5 })
        {
            // Cars below this index were there before the round and keep all wheels turning; the
            // new ones start with their left wheels still.
            int old = cars.Count;
            while (cars.Count < count) cars.Add(new Car(pool, cars.Count * 3f));
            for (int frame = 0; frame < 3 * RenderBatcher.SettleFrames; frame++)
            {
                // The new cars' left wheels start to turn a few frames after their right ones: each right wheel
                // then finds the left one of its axle, an earlier sibling, once it moves.
                for (int i = 0; i < cars.Count; i++) cars[i].Drive(leftWheels: i < old || frame >= 5);
                b.Collect();
            }
            // Taken after the settling frames; 100 further frames of driving must leave the number
            // of merges as it is.
            merges = b.MergesBuilt;
            for (int frame = 0; frame < 100; frame++)
            {
                foreach (var c in cars) c.Drive();
                b.Collect();
            }
            Assert.Equal(merges, b.MergesBuilt);
            // The road piece, and per car its body (paint and trim) and its two axles; the small lamps are streamed.
            Assert.Equal(1 + 3 * count, b.Opaque.Count);
            Assert.Equal(2 * count, b.Streamed.Count);
            Assert.All(b.Streamed, i => Assert.True(i.Unlit));
        }
    }

    /// <summary>
    /// Follows two cars through swaying, a long stay in the pool and destruction, and checks that
    /// merged meshes are reused throughout. The parts build on each other: the first sway leaves
    /// spare meshes that the second one needs, so their order matters.
    /// </summary>
    [Fact]
    public void A_body_that_starts_to_sway_and_a_car_back_from_a_long_wait_in_its_pool_make_no_garbage_and_no_new_meshes()
    {
        var pool = new GameObject("Traffic").transform;
        var cars = new[] { new Car(pool, -3f), new Car(pool, 3f) };
        var b = new RenderBatcher();
        var seen = new HashSet<Mesh>();
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // A destroyed car stays in the array until it is replaced, and its transforms must
                // not be driven meanwhile.
                foreach (var c in cars)
                    if (!c.Root.IsDestroyed) c.Drive();
                b.Collect();
                // This runs inside the measured frames too. Adding a mesh the set already holds
                // allocates nothing, so the helper does not disturb the measurement as long as no
                // new mesh turns up.
                foreach (var item in b.Opaque) seen.Add(item.Mesh);
            }
        }
        Frames(3 * RenderBatcher.SettleFrames);
        // The first body to sway leaves its old group behind; the next one takes over such leftovers.
        cars[0].Body.localRotation = MathUtil.FromEuler(0, 3, 0);
        Frames(3 * RenderBatcher.SettleFrames);
        var merged = b.Opaque.Select(i => i.Mesh).ToHashSet();

        // Counts bytes allocated by this thread since it started; the difference between two
        // readings is what the frames in between allocated.
        long before = GC.GetAllocatedBytesForCurrentThread();
        cars[1].Body.localRotation = MathUtil.FromEuler(0, -3, 0);
        Frames(3 * RenderBatcher.SettleFrames);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        AssertSamePicture(b, 0);
        // The first argument is the larger set: what is drawn now must come from the meshes in use
        // before the second body began to sway.
        Assert.Subset(merged, b.Opaque.Select(i => i.Mesh).ToHashSet());
        Assert.Empty(b.Released);

        // Hidden in its pool for longer than destroyed objects' groups are kept, then back on the road as it left.
        cars[1].Root.SetActive(false);
        // Drive still moves the hidden car, so it comes back further along the road, but its parts
        // keep their arrangement and the old groups still fit.
        Frames(RenderBatcher.KeepFrames + 200);
        cars[1].Root.SetActive(true);
        int merges = b.MergesBuilt;
        before = GC.GetAllocatedBytesForCurrentThread();
        Frames(3 * RenderBatcher.SettleFrames);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // An unchanged count shows that the groups outlived the wait and were not merged a second
        // time.
        Assert.Equal(merges, b.MergesBuilt);
        AssertSamePicture(b, 1);

        // Destroyed, its groups are let go once kept long enough, and a new car of the same kind takes over the
        // meshes left behind.
        int groups = b.GroupCount;
        SceneObjects.Destroy(cars[1].Root);
        Frames(RenderBatcher.KeepFrames + 200);
        // Some groups must be gone by now, or destroyed cars would pile up in the batcher for as
        // long as it runs.
        Assert.True(b.GroupCount < groups, $"{b.GroupCount} groups, {groups} before");
        // A copy, because Frames goes on adding to seen; without it the new car's meshes would be
        // in the set they are checked against.
        var drawn = seen.ToHashSet();
        cars[1] = new Car(pool, 3f);
        Frames(3 * RenderBatcher.SettleFrames);
        // Picks the merged meshes of the new car: dynamic ones whose renderer lies under its root.
        // Three are expected, one for the body and one per axle.
        var fresh = b.Opaque.Where(i => i.Mesh.isDynamic && Under(i.Renderer.transform, cars[1].Root.transform)).Select(i => i.Mesh).ToHashSet();
        Assert.Equal(3, fresh.Count);
        Assert.Subset(drawn, fresh);
        AssertSamePicture(b, 2);
    }

    /// <summary>
    /// Recolouring alone must stay cheap: no allocation and no renderer examined, even while the
    /// cars drive.
    /// </summary>
    [Fact]
    public void Lamps_blinking_on_cars_that_drive_on_make_no_garbage_and_need_no_new_look_at_the_scene()
    {
        var pool = new GameObject("Traffic").transform;
        var cars = new[] { new Car(pool, -3f), new Car(pool, 3f) };
        var b = new RenderBatcher();
        int lookedAt = 0;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                foreach (var c in cars)
                {
                    c.Drive();
                    // Indicators blinking at different rates, one car braking on and off.
                    c.LampL.color = (i / (c == cars[0] ? 3 : 5)) % 2 == 0 ? Amber : Color.White;
                }
                // Lit for 3 frames of every 7, out of step with the left lamps, which change every
                // 3 and 5 frames.
                cars[1].LampR.color = i % 7 < 3 ? Red : Color.White;
                b.Collect();
                lookedAt += b.RenderersLookedAt;
            }
        }
        for (int i = 0; i < 2 * RenderBatcher.SettleFrames; i++)
        {
            foreach (var c in cars) c.Drive();
            b.Collect();
        }
        // A frame sets three colours, so these frames make about RecolourRoom settings before the
        // measurement begins. The measured run sets three times as many and so goes well past that
        // room.
        Frames(ChangeCount.RecolourRoom / 3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(ChangeCount.RecolourRoom);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The sum includes the run before the measurement as well, so none of the blinking frames
        // may have looked at a renderer.
        Assert.Equal(0, lookedAt);
        AssertSamePicture(b, 0);
    }

    /// <summary>
    /// Such colours cannot be carried by the clamped, opaque vertex colours of a merged mesh, so
    /// these parts must keep a draw of their own even after settling.
    /// </summary>
    [Fact]
    public void See_through_and_over_bright_renderers_are_drawn_on_their_own()
    {
        var car = new Car(new GameObject("Traffic").transform, 0f);
        car.Paint.color = Red.WithAlpha(0.5f);
        car.Trim.color = new Color(2f, 2f, 2f);
        var b = new RenderBatcher();
        for (int i = 0; i < 2 * RenderBatcher.SettleFrames; i++)
        {
            car.Drive();
            b.Collect();
        }
        Assert.Equal([car.Paint], b.Transparent.Select(i => i.Renderer));
        // The draw must use the trim's own mesh and its unclamped colour, which rules out a merged
        // mesh.
        Assert.Contains(b.Opaque, i => i.Renderer == car.Trim && i.Mesh == car.Trim.mesh && i.Color == car.Trim.color);
    }

    /// <summary>
    /// Three parts share the Road surface and become one draw; the post keeps the default surface
    /// and becomes a second. The corners looked up afterwards show that the merged coordinates
    /// still belong to the right vertices.
    /// </summary>
    [Fact]
    public void Parts_of_different_surfaces_are_drawn_apart_and_a_merged_textured_group_keeps_every_parts_texture_coordinates()
    {
        var piece = GameObject.Create("Piece", new GameObject("Road").transform);
        var road = Part("Carriageway", piece.transform,
            new MeshBuilder().AddTexturedPlane(Vector3.Zero, 16f, 40f, Color.White, new Vector2(0, 1), new Vector2(1, 0)));
        var patch = Part("Patch", piece.transform,
            new MeshBuilder().AddTexturedPlane(Vector3.Zero, 2f, 2f, Color.White, new Vector2(0.25f, 0f), new Vector2(0.75f, 0.5f)), new Vector3(0, 0.01f, 5));
        // Same surface, no texture coordinates of its own: it gets (0, 0).
        var kerb = Part("Kerb", piece.transform, new MeshBuilder().AddBox(new Vector3(8, 0, 0), new Vector3(0.2f, 0.2f, 40f), Color.White));
        road.surface = patch.surface = kerb.surface = Surface.Road;
        Part("Post", piece.transform, new MeshBuilder().AddBox(new Vector3(9, 1, 0), new Vector3(0.1f, 2f, 0.1f), Color.White));
        var b = new RenderBatcher();
        // A single Collect is enough here: these still parts are merged in the first frame.
        b.Collect();

        Assert.Equal(2, b.Opaque.Count);
        var merged = b.Opaque.Single(i => i.Surface == Surface.Road).Mesh;
        Assert.Equal(Surface.Plain, b.Opaque.Single(i => i.Mesh != merged).Surface);
        Assert.Equal(merged.vertexCount, merged.uv.Length);
        // Finds a vertex by position, since the order in the merged mesh is not fixed by the test.
        // The piece stays at the origin, so part positions can be used directly. A point without a
        // vertex gives index -1 and the lookup throws, which also fails the test.
        Vector2 UvAt(Vector3 p) => merged.uv[Array.FindIndex(merged.vertices, v => Vector3.Distance(v, p) < 1e-4f)];
        Assert.Equal(new Vector2(0, 1), UvAt(new Vector3(-8, 0, -20)));
        Assert.Equal(new Vector2(1, 0), UvAt(new Vector3(8, 0, 20)));
        // The patch is 2 by 2 around (0, 0.01, 5), so its far corner is (1, 0.01, 6) and must
        // carry the second pair of coordinates given above.
        Assert.Equal(new Vector2(0.75f, 0.5f), UvAt(new Vector3(1, 0.01f, 6)));
        Assert.Equal(Vector2.Zero, UvAt(new Vector3(8.1f, 0.1f, 20f)));
    }
}
