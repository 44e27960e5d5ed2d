/*
 * Builds one vehicle's model from coloured boxes, prisms, beams and cylinders, sized by its kind,
 * length, width and height. Dress asks ShapeOf for the heights and z positions, then hands that
 * Shape to the Build methods, which only add geometry to a shared MeshBuilder. After each of them
 * Part turns the builder's content into a child object and empties it, so the order of these pairs
 * matters. The nose points to +z, the right side is +x, y = 0 is the ground and the root sits at
 * the middle of the vehicle.
 */
using Lanesplit.Game.Content.Templates;
using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;
using static Lanesplit.Game.Content.Art.ArtKit;

namespace Lanesplit.Game.Content.Art;

/// <summary>
/// Low-poly traffic: a body of side-profile prisms and boxes, a glasshouse, wheels, lamps, trim and a shadow, each
/// its own static part (the renderer merges them into one lit and one unlit draw per vehicle), and the two
/// indicators as parts of their own that the traffic switches on and off.
/// </summary>
internal static class TrafficArt
{
    /// <summary>
    /// Colours that do not depend on the model. Paint and trim come from the VehicleModel instead
    /// and are passed down as arguments.
    /// </summary>
    static readonly Rgba Glass = Hex(0x2D3E4E);
    static readonly Rgba TyreColor = Hex(0x1A1A1C);
    static readonly Rgba Hub = Hex(0xA9AEB5);
    static readonly Rgba Bumper = Hex(0x2C2D30);
    static readonly Rgba Plate = Hex(0xEDEBE0);
    static readonly Rgba Head = new(1f, 0.96f, 0.8f);
    static readonly Rgba Tail = new(0.85f, 0.05f, 0.05f);
    static readonly Rgba Amber = new(1f, 0.62f, 0.05f);
    static readonly Rgba BrakeGlow = new(1f, 0.1f, 0.06f);
    static readonly Rgba ShadowColor = new(0.06f, 0.06f, 0.07f);

    /// <summary>Where a vehicle's parts go: body heights and the glasshouse's corners along z.</summary>
    struct Shape
    {
        public float sill;        // underside of the body
        public float belt;        // top of the body, bottom of the windows
        /// <summary>
        /// Top of the glasshouse, which is not the vehicle's full height in every case: on the box
        /// truck and the semi it is the cab's roof, on the bus it lies 0.15 below the height.
        /// </summary>
        public float roof;
        public float noseTop;     // bonnet height at the very front
        public float glassFront, glassFrontTop, glassBack, glassBackTop; // z of the glasshouse corners
        public float wheelRadius;
        /// <summary>
        /// The z of each axle, front first. BuildWheels puts a pair of wheels on every entry, so
        /// the array must be set for each kind.
        /// </summary>
        public float[] axles;
        /// <summary>
        /// Height of the headlamps' centre. The grille, the indicators and the tall tail lamps are
        /// placed from it too, so moving it moves them all.
        /// </summary>
        public float lampY;
    }

    public static void Dress(SceneObject root, VehicleModel model)
    {
        var paint = Hex(model.Paint);
        var trim = Hex(model.Trim);
        var shape = ShapeOf(model);
        // One builder serves every child, the glowing ones included, despite its name. Geometry
        // gathers in it until it is built and cleared; without the clear, the next child would
        // repeat the previous one's shapes.
        var lit = new MeshBuilder();
        var glow = Glow($"{model.Name} lamps");

        BuildBody(lit, model, shape, paint, trim);
        Part(root, "Body", lit, null);
        BuildGlasshouse(lit, model, shape, paint);
        Part(root, "Cabin", lit, null);
        BuildWheels(lit, model, shape);
        Part(root, "Wheels", lit, null);
        BuildLamps(lit, model, shape);
        Part(root, "Lights", lit, glow);
        BuildTrim(lit, model, shape, paint, trim);
        Part(root, "Trim", lit, null);
        // The shadow lies 0.02 above the ground the wheels stand on, so the two surfaces do not
        // coincide. It reaches 0.125 past each flank and 0.175 past each end.
        lit.AddPlane(new Vec3(0f, 0.02f, 0f), new Vec2(model.Width + 0.25f, model.Length + 0.35f), ShadowColor);
        Part(root, "Shadow", lit, Glow($"{model.Name} shadow"));

        // Indicators: not merged, since the traffic toggles them while it changes lane.
        var amber = Glow($"{model.Name} indicators");
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (model.Width * 0.5f - 0.1f);
            // With a depth of 0.06 the indicators' outer faces end 0.055 beyond the body.
            // Headlamps end at 0.03 and brake lights at 0.05, so the amber stays in front where
            // the boxes overlap.
            float front = model.Length * 0.5f + 0.025f, back = -model.Length * 0.5f - 0.025f;
            lit.AddBox(new Vec3(x, shape.lampY + 0.1f, front), new Vec3(0.18f, 0.1f, 0.06f), Amber);
            lit.AddBox(new Vec3(x, shape.lampY + 0.2f, back), new Vec3(0.18f, 0.1f, 0.06f), Amber);
            // A repeater on the flank, seen by a bike alongside.
            lit.AddBox(new Vec3(side * (model.Width * 0.5f + 0.01f), shape.belt - 0.08f, model.Length * 0.32f), new Vec3(0.03f, 0.06f, 0.14f), Amber);
            // Side -1 is the left, at negative x. These children skip Part because it marks its
            // object as static, and so the builder has to be cleared by hand below.
            var o = root.CreateChild(side < 0 ? "IndicatorLeft" : "IndicatorRight");
            Show(o, lit.Build($"{model.Name} {o.name}"), amber);
            lit.Clear();
        }

        // Brake lights: the tail lamps, larger and brighter, over them while the vehicle slows; off to begin with.
        for (int side = -1; side <= 1; side += 2)
        {
            // TailLamp also places the red lamps in BuildLamps, so both sets line up. The brake
            // light is 0.04 larger on every edge and sits 0.02 further back, which puts its face
            // in front of the tail lamp it covers.
            var (at, size) = TailLamp(model, shape, side);
            lit.AddBox(at - new Vec3(0f, 0f, 0.02f), size + new Vec3(0.08f, 0.08f, 0f), BrakeGlow);
        }
        lit.AddBox(new Vec3(0f, shape.roof - 0.12f, -model.Length * 0.5f - 0.03f), new Vec3(0.5f, 0.06f, 0.03f), BrakeGlow);
        var brake = root.CreateChild(BrakeLightsName);
        Show(brake, lit.Build($"{model.Name} brake lights"), Glow($"{model.Name} brake lights"));
        lit.Clear();
        // Comes after the mesh is attached. The two indicators are not switched off here, so their
        // state is left to the code that toggles them.
        brake.SetActive(false);
    }

    /// <summary>The child that holds a vehicle's brake lights, after its two indicators.</summary>
    public const string BrakeLightsName = "BrakeLights";

    /// <summary>
    /// Ends one stage of Dress: makes the child, builds the gathered geometry into a static mesh
    /// and empties the builder for the next stage. The mesh is named after the root and the part,
    /// and the root's name is read through the new child's parent, so the child must be created
    /// first.
    /// </summary>
    static void Part(SceneObject root, string name, MeshBuilder mb, Material? material)
    {
        var o = root.CreateChild(name);
        Show(o, mb.Build($"{o.transform.parent!.gameObject.name} {name}"), material, isStatic: true);
        mb.Clear();
    }

    /// <summary>
    /// Measures z from the nose as h minus a distance and from the tail as -h plus a distance, so a
    /// longer model stretches only in the middle. A sedan 4.6 long has h = 2.3: its windscreen runs
    /// from z = 0.85 at the belt to 0.1 at the roof, the rear window from -1.25 to -0.7, and the
    /// axles sit at 1.4 and -1.35.
    /// </summary>
    static Shape ShapeOf(VehicleModel s)
    {
        float h = s.Length * 0.5f, H = s.Height;
        // Defaults that a case overrides only where its kind differs. Belt, nose, glass corners
        // and axles have no default: a case that forgot the axles would leave null there, and
        // BuildWheels would throw on it.
        var shape = new Shape { sill = 0.28f, roof = H, wheelRadius = 0.33f, lampY = 0.66f };
        switch (s.Kind)
        {
            case VehicleKind.Hatchback:
                shape.belt = 0.9f; shape.noseTop = 0.74f;
                shape.glassFront = h - 1.2f; shape.glassFrontTop = h - 2.0f; shape.glassBack = -h + 0.15f; shape.glassBackTop = -h + 0.35f;
                shape.axles = [h - 0.75f, -h + 0.7f];
                break;
            case VehicleKind.Sedan or VehicleKind.Taxi:
                shape.belt = 0.88f; shape.noseTop = 0.74f;
                shape.glassFront = h - 1.45f; shape.glassFrontTop = h - 2.2f; shape.glassBack = -h + 1.05f; shape.glassBackTop = -h + 1.6f;
                shape.axles = [h - 0.9f, -h + 0.95f];
                break;
            // The sedan's front and axles, but with the rear glass moved almost to the tail, which
            // turns the boot into cabin.
            case VehicleKind.Estate:
                shape.belt = 0.9f; shape.noseTop = 0.74f;
                shape.glassFront = h - 1.45f; shape.glassFrontTop = h - 2.2f; shape.glassBack = -h + 0.2f; shape.glassBackTop = -h + 0.35f;
                shape.axles = [h - 0.9f, -h + 0.95f];
                break;
            case VehicleKind.Coupe:
                shape.belt = 0.8f; shape.noseTop = 0.64f; shape.lampY = 0.6f;
                shape.glassFront = h - 1.5f; shape.glassFrontTop = h - 2.35f; shape.glassBack = -h + 0.9f; shape.glassBackTop = -h + 1.9f;
                shape.axles = [h - 0.95f, -h + 0.9f];
                break;
            case VehicleKind.Suv:
                shape.belt = 1.12f; shape.noseTop = 1.0f; shape.sill = 0.4f; shape.wheelRadius = 0.4f; shape.lampY = 0.86f;
                shape.glassFront = h - 1.3f; shape.glassFrontTop = h - 1.85f; shape.glassBack = -h + 0.15f; shape.glassBackTop = -h + 0.25f;
                shape.axles = [h - 0.95f, -h + 0.95f];
                break;
            // The cab's glass ends at -h + 2.15, just ahead of the load bed that BuildBody ends at
            // -h + 2.05. Change the two together, or the cab and bed overlap or drift apart.
            case VehicleKind.Pickup:
                shape.belt = 1.12f; shape.noseTop = 1.02f; shape.sill = 0.42f; shape.wheelRadius = 0.4f; shape.lampY = 0.88f;
                shape.glassFront = h - 1.45f; shape.glassFrontTop = h - 2.0f; shape.glassBack = -h + 2.15f; shape.glassBackTop = -h + 2.2f;
                shape.axles = [h - 0.95f, -h + 1.0f];
                break;
            case VehicleKind.Minivan:
                shape.belt = 1.0f; shape.noseTop = 0.86f; shape.sill = 0.32f; shape.wheelRadius = 0.35f; shape.lampY = 0.78f;
                shape.glassFront = h - 0.95f; shape.glassFrontTop = h - 1.85f; shape.glassBack = -h + 0.12f; shape.glassBackTop = -h + 0.25f;
                shape.axles = [h - 0.85f, -h + 0.85f];
                break;
            // Both rear glass corners share one z, so the cab's back is upright. BuildBody starts
            // the closed cargo part at that same z and runs it to the tail.
            case VehicleKind.Van:
                shape.belt = 1.2f; shape.noseTop = 1.0f; shape.sill = 0.36f; shape.wheelRadius = 0.36f; shape.lampY = 0.85f;
                shape.glassFront = h - 0.75f; shape.glassFrontTop = h - 1.4f; shape.glassBack = h - 1.9f; shape.glassBackTop = h - 1.9f;
                shape.axles = [h - 0.8f, -h + 1.0f];
                break;
            // Glass back at h - 2.0 equals cabBack in BuildBody, so windows and cab body end
            // together. The roof is a fixed 2.6 for the cab, while the cargo box follows the
            // model's height.
            case VehicleKind.BoxTruck:
                shape.belt = 1.55f; shape.noseTop = 1.45f; shape.sill = 0.55f; shape.wheelRadius = 0.5f; shape.lampY = 0.85f;
                shape.glassFront = h - 0.2f; shape.glassFrontTop = h - 0.45f; shape.glassBack = h - 2.0f; shape.glassBackTop = h - 2.0f;
                shape.roof = 2.6f;
                shape.axles = [h - 1.0f, -h + 1.5f];
                break;
            // Here too the glass back, h - 2.4, must equal cabBack in BuildBody. The first three
            // axles carry the tractor and the last two are measured from the tail, so they stay
            // under the trailer's end whatever its length.
            case VehicleKind.Semi:
                shape.belt = 1.7f; shape.noseTop = 1.6f; shape.sill = 0.6f; shape.wheelRadius = 0.52f; shape.lampY = 0.9f;
                shape.glassFront = h - 0.25f; shape.glassFrontTop = h - 0.55f; shape.glassBack = h - 2.4f; shape.glassBackTop = h - 2.4f;
                shape.roof = 3.2f;
                shape.axles = [h - 1.1f, h - 3.1f, h - 4.4f, -h + 2.2f, -h + 1.0f];
                break;
            // Takes every kind without a case of its own, while BuildBody and BuildGlasshouse test
            // for the bus by name and draw other kinds as cars. A new kind therefore needs its own
            // case here.
            default: // bus
                shape.belt = 1.3f; shape.noseTop = 1.2f; shape.sill = 0.35f; shape.wheelRadius = 0.5f; shape.lampY = 0.75f;
                shape.glassFront = h - 0.1f; shape.glassFrontTop = h - 0.2f; shape.glassBack = -h + 0.15f; shape.glassBackTop = -h + 0.2f;
                shape.roof = H - 0.15f;
                shape.axles = [h - 2.6f, -h + 3.0f];
                break;
        }
        return shape;
    }

    /// <summary>
    /// Adds the painted volumes below and behind the glass. Prism outlines are pairs of z and y,
    /// seen from the side and extruded across the width; Block takes its x range, z range, bottom,
    /// height and two colours.
    /// </summary>
    static void BuildBody(MeshBuilder mb, VehicleModel s, in Shape sh, Rgba paint, Rgba trim)
    {
        float h = s.Length * 0.5f, w = s.Width;
        switch (s.Kind)
        {
            case VehicleKind.BoxTruck:
                {
                    float cabBack = h - 2.0f;
                    mb.AddPrism([new(cabBack, sh.sill), new(h, sh.sill), new(h, sh.belt), new(cabBack, sh.belt)], Vec3.zero, w - 0.1f, Axis.X, Hex(0xE8E8E8));
                    // The cargo box stands on the chassis behind the cab, in the firm's colour with a band of trim.
                    Block(mb, -w * 0.5f, w * 0.5f, -h, cabBack - 0.15f, 0.95f, s.Height - 0.95f, paint, Shade(paint, 1.15f));
                    // The band is centred on the cargo box, stops 0.2 short of each end and stands
                    // 0.01 proud of each side so that it shows. With h = 4 the box runs from -4 to
                    // 1.85, so the band is 5.45 long around z = -1.075.
                    mb.AddBox(new Vec3(0f, 2.05f, (cabBack - 0.15f - h) * 0.5f), new Vec3(w + 0.02f, 0.35f, cabBack - 0.15f + h - 0.4f), trim);
                    // Runs from 0.55 up to 0.95, exactly where the cargo box begins, so no gap
                    // shows between them.
                    Block(mb, -w * 0.45f, w * 0.45f, -h + 0.3f, cabBack, 0.55f, 0.4f, Bumper, Bumper);
                    break;
                }
            case VehicleKind.Semi:
                {
                    // The trailer starts 0.5 behind the cab, which leaves the visible gap that
                    // only the tractor chassis bridges.
                    float cabBack = h - 2.4f, trailerFront = h - 2.9f;
                    mb.AddPrism([new(cabBack, sh.sill), new(h, sh.sill), new(h, sh.belt), new(cabBack, sh.belt)], Vec3.zero, w - 0.1f, Axis.X, paint);
                    // Tractor chassis, a wind deflector on the cab roof and the long trailer behind a visible gap.
                    Block(mb, -0.5f, 0.5f, trailerFront - 2.6f, cabBack, 0.6f, 0.4f, Bumper, Bumper);
                    // A triangle standing on the cab roof, with its peak near the cab's back and
                    // 0.05 below the trailer's top.
                    mb.AddPrism([new(cabBack, sh.roof), new(h - 0.8f, sh.roof), new(cabBack + 0.1f, s.Height - 0.05f)], Vec3.zero, w - 0.2f, Axis.X, paint);
                    Block(mb, -w * 0.5f, w * 0.5f, -h, trailerFront, 1.25f, s.Height - 1.25f, trim, Shade(trim, 1.08f));
                    // The stripe is 0.005 wider than the trailer on each side, since faces in the
                    // same plane would flicker against each other.
                    Block(mb, -w * 0.5f - 0.005f, w * 0.5f + 0.005f, -h + 0.6f, trailerFront - 0.6f, 2.2f, 0.5f, paint, paint);
                    Block(mb, -w * 0.4f, w * 0.4f, -h + 0.2f, trailerFront - 1.0f, 0.7f, 0.55f, Bumper, Bumper);
                    break;
                }
            case VehicleKind.Bus:
                {
                    // One long box; the glass band and doors are added as the glasshouse and trim.
                    mb.AddPrism([new(-h, sh.sill), new(h, sh.sill), new(h, sh.roof), new(h - 0.3f, s.Height), new(-h + 0.3f, s.Height), new(-h, sh.roof)],
                        Vec3.zero, w, Axis.X, paint);
                    mb.AddBox(new Vec3(0f, s.Height - 0.02f, 0f), new Vec3(w - 0.5f, 0.08f, s.Length - 2f), trim);
                    break;
                }
            default:
                {
                    // The car outline starts at the rear underside, goes forward to the nose, up
                    // to the bonnet's front edge, then to the belt at h - 0.5 and back to the
                    // tail. It stops at the belt, as the cabin is added by BuildGlasshouse.
                    mb.AddPrism(
                    [
                        new(-h + 0.05f, sh.sill), new(h - 0.12f, sh.sill), new(h, sh.sill + 0.2f), new(h - 0.02f, sh.noseTop),
                        new(h - 0.5f, sh.belt), new(-h + 0.1f, sh.belt), new(-h, sh.belt - 0.12f), new(-h, sh.sill + 0.1f),
                    ], Vec3.zero, w, Axis.X, paint);
                    if (s.Kind == VehicleKind.Pickup)
                    {
                        // The load bed: walls and a tailgate around a dark floor behind the cab.
                        float bedFront = -h + 2.05f;
                        Block(mb, -w * 0.5f, -w * 0.5f + 0.08f, -h, bedFront, sh.belt, 0.32f, paint, paint);
                        Block(mb, w * 0.5f - 0.08f, w * 0.5f, -h, bedFront, sh.belt, 0.32f, paint, paint);
                        Block(mb, -w * 0.5f, w * 0.5f, -h, -h + 0.08f, sh.belt, 0.32f, paint, paint);
                        // A thin floor of 0.02 laid on the body's top, fitted between the walls of
                        // 0.08 so that it does not cut into them.
                        Block(mb, -w * 0.5f + 0.08f, w * 0.5f - 0.08f, -h + 0.08f, bedFront, sh.belt, 0.02f, Hex(0x2A2A2A), Hex(0x2A2A2A));
                    }
                    // Starts 0.01 below the belt so it sinks into the body, and ends 0.06 below
                    // the height, level with the underside of the cab roof slab from
                    // BuildGlasshouse.
                    if (s.Kind == VehicleKind.Van)
                        Block(mb, -w * 0.5f, w * 0.5f, -h + 0.05f, sh.glassBack, sh.belt - 0.01f, s.Height - sh.belt - 0.05f, paint, Shade(paint, 0.95f));
                    break;
                }
        }
    }

    static void BuildGlasshouse(MeshBuilder mb, VehicleModel s, in Shape sh, Rgba paint)
    {
        float w = s.Width;
        float top = sh.roof;
        switch (s.Kind)
        {
            case VehicleKind.BoxTruck or VehicleKind.Semi:
                {
                    // A tall cab: windscreen and side windows over the body, roof in the cab's colour.
                    var cab = s.Kind == VehicleKind.Semi ? paint : Hex(0xE8E8E8);
                    // The glass is 0.05 narrower per side than the cab body under it, and the roof
                    // slab below is as wide as that body.
                    mb.AddPrism([new(sh.glassBack, sh.belt), new(sh.glassFront, sh.belt), new(sh.glassFrontTop, top), new(sh.glassBackTop, top)], Vec3.zero, w - 0.2f, Axis.X, Glass);
                    Block(mb, -w * 0.5f + 0.05f, w * 0.5f - 0.05f, sh.glassBack - 0.05f, sh.glassFrontTop + 0.05f, top, 0.12f, cab, cab);
                    for (int side = -1; side <= 1; side += 2)
                        Block(mb, side * (w * 0.5f - 0.12f), side * (w * 0.5f - 0.04f), sh.glassBack - 0.05f, sh.glassBack + 0.8f, sh.belt, top - sh.belt, cab, cab);
                    break;
                }
            case VehicleKind.Bus:
                {
                    float h = s.Length * 0.5f;
                    // A band of side windows broken by pillars, the big windscreen and a destination sign over it.
                    Block(mb, -w * 0.5f - 0.01f, w * 0.5f + 0.01f, -h + 0.6f, h - 0.25f, sh.belt, sh.roof - 0.35f - sh.belt, Glass, Glass);
                    // Each pillar is one block through the whole bus, so it shows on both flanks,
                    // 0.01 proud of the glass band. With h = 6 they start at z = -4.8 and step by
                    // 1.55 to 4.5, seven in all; the next, 6.05, is past the limit of 5.
                    for (float z = -h + 1.2f; z < h - 1f; z += 1.55f)
                        Block(mb, -w * 0.5f - 0.02f, w * 0.5f + 0.02f, z, z + 0.14f, sh.belt, sh.roof - 0.35f - sh.belt, paint, paint);
                    // Reaches from 0.4 below the belt to 0.2 below the roof line; centre and
                    // height are the mean and difference of those two. With belt 1.3 and roof 3.0
                    // that is 0.9 to 2.8, so 1.9 tall around 1.85.
                    mb.AddBox(new Vec3(0f, (sh.belt - 0.4f + sh.roof - 0.2f) * 0.5f, h + 0.005f), new Vec3(w - 0.2f, sh.roof - 0.2f - sh.belt + 0.4f, 0.02f), Glass);
                    mb.AddBox(new Vec3(0f, sh.roof - 0.08f, h + 0.02f), new Vec3(w - 0.5f, 0.22f, 0.02f), Hex(0x111111));
                    mb.AddBox(new Vec3(0f, (sh.belt + sh.roof - 0.3f) * 0.5f, -h - 0.005f), new Vec3(w - 0.4f, sh.roof - 0.3f - sh.belt, 0.02f), Glass);
                    break;
                }
            default:
                {
                    float gw = w - 0.16f;
                    // The glass stops 0.05 below the roof while the roof slab starts 0.06 below
                    // it, so they overlap by 0.01 and leave no slit.
                    mb.AddPrism([new(sh.glassBack, sh.belt), new(sh.glassFront, sh.belt), new(sh.glassFrontTop, top - 0.05f), new(sh.glassBackTop, top - 0.05f)], Vec3.zero, gw, Axis.X, Glass);
                    Block(mb, -w * 0.5f + 0.1f, w * 0.5f - 0.1f, sh.glassBackTop - 0.03f, sh.glassFrontTop + 0.03f, top - 0.06f, 0.06f, paint, Shade(paint, 1.05f));
                    // Pillars just proud of the glass split it into windows.
                    float mid = (sh.glassFront + sh.glassBack) * 0.5f;
                    for (int side = -1; side <= 1; side += 2)
                    {
                        float x = side * (gw * 0.5f + 0.015f);
                        Beam(mb, new Vec3(x, sh.belt, sh.glassFront), new Vec3(x, top - 0.05f, sh.glassFrontTop), 0.04f, 0.1f, paint);
                        Beam(mb, new Vec3(x, sh.belt, sh.glassBack), new Vec3(x, top - 0.05f, sh.glassBackTop), 0.04f, 0.14f, paint);
                        // The middle pillar joins the midpoints of the glass at belt and roof,
                        // both moved back by 0.1. For the sedan 4.6 long it leans from z = -0.3 up
                        // to -0.4.
                        Beam(mb, new Vec3(x, sh.belt, mid - 0.1f), new Vec3(x, top - 0.05f, (sh.glassFrontTop + sh.glassBackTop) * 0.5f - 0.1f), 0.04f, 0.12f, paint);
                    }
                    break;
                }
        }
    }

    static void BuildWheels(MeshBuilder mb, VehicleModel s, in Shape sh)
    {
        float r = sh.wheelRadius;
        float tyre = s.Kind is VehicleKind.BoxTruck or VehicleKind.Semi or VehicleKind.Bus ? 0.34f : 0.24f;
        // Puts the tyre's outer face 0.02 outside the flank, where the body would otherwise hide
        // it. For a width of 1.8 and a tyre of 0.24, x is 0.8 and the face lies at 0.92.
        float x = s.Width * 0.5f - tyre * 0.5f + 0.02f;
        foreach (float z in sh.axles)
            for (int side = -1; side <= 1; side += 2)
            {
                // The centre is one radius up, so the wheel touches y = 0.
                var c = new Vec3(side * x, r, z);
                mb.AddCylinder(c, r, tyre, Axis.X, TyreColor, 10);
                // The hub is as wide as the tyre but moved out by 0.01, so it shows only on the
                // outer side.
                mb.AddCylinder(c + new Vec3(side * 0.01f, 0f, 0f), r * 0.55f, tyre, Axis.X, Hub, 8);
            }
    }

    static void BuildLamps(MeshBuilder mb, VehicleModel s, in Shape sh)
    {
        float h = s.Length * 0.5f, w = s.Width;
        bool big = s.Kind is VehicleKind.BoxTruck or VehicleKind.Semi or VehicleKind.Bus;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (w * 0.5f - (big ? 0.32f : 0.3f));
            mb.AddBox(new Vec3(x, sh.lampY, h + 0.01f), new Vec3(big ? 0.3f : 0.36f, big ? 0.18f : 0.13f, 0.04f), Head);
            var (at, size) = TailLamp(s, sh, side);
            mb.AddBox(at, size, Tail);
        }
        // The roof sign is added with the lamps and not with the trim because this part gets the
        // glow material.
        if (s.Kind == VehicleKind.Taxi)
            mb.AddBox(new Vec3(0f, sh.roof + 0.12f, (sh.glassFrontTop + sh.glassBackTop) * 0.5f), new Vec3(0.7f, 0.16f, 0.24f), new Rgba(1f, 0.95f, 0.6f));
    }

    // Tail lamps: tall ones on the boxy vehicles, wide ones on the cars.
    static (Vec3 at, Vec3 size) TailLamp(VehicleModel s, in Shape sh, int side)
    {
        float h = s.Length * 0.5f, w = s.Width;
        bool big = s.Kind is VehicleKind.BoxTruck or VehicleKind.Semi or VehicleKind.Bus;
        // The three big kinds are also tested in BuildWheels, BuildLamps and BuildTrim, so a new
        // heavy vehicle has to be added to all four.
        if (big || s.Kind is VehicleKind.Van or VehicleKind.Suv or VehicleKind.Minivan or VehicleKind.Estate or VehicleKind.Hatchback)
            return (new Vec3(side * (w * 0.5f - 0.12f), sh.lampY + (big ? 0.05f : 0.15f), -h - 0.01f), new Vec3(0.2f, big ? 0.4f : 0.32f, 0.04f));
        // Sedan, taxi, coupe and pickup end up here. Their lamps hang from the belt, not from
        // lampY: on a sedan with belt 0.88 they span 0.69 to 0.83.
        return (new Vec3(side * (w * 0.5f - 0.28f), sh.belt - 0.12f, -h - 0.01f), new Vec3(0.46f, 0.14f, 0.04f));
    }

    static void BuildTrim(MeshBuilder mb, VehicleModel s, in Shape sh, Rgba paint, Rgba trim)
    {
        float h = s.Length * 0.5f, w = s.Width;
        bool big = s.Kind is VehicleKind.BoxTruck or VehicleKind.Semi or VehicleKind.Bus;
        // Bumpers, grille and plates front and back.
        mb.AddBox(new Vec3(0f, sh.sill + 0.1f, h + 0.02f), new Vec3(w - 0.05f, 0.22f, 0.1f), Bumper);
        mb.AddBox(new Vec3(0f, sh.sill + 0.1f, -h - 0.02f), new Vec3(w - 0.05f, 0.22f, 0.1f), Bumper);
        mb.AddBox(new Vec3(0f, sh.lampY, h + 0.01f), new Vec3(w * (big ? 0.5f : 0.34f), big ? 0.5f : 0.14f, 0.03f), Hex(0x1B1C1E));
        // The bumper's face is at h + 0.07 and the plate starts right there, so it lies on the
        // bumper.
        mb.AddBox(new Vec3(0f, sh.sill + 0.12f, h + 0.075f), new Vec3(0.5f, 0.12f, 0.01f), Plate);
        mb.AddBox(new Vec3(0f, sh.sill + (big ? 0.12f : 0.34f), -h - 0.075f), new Vec3(0.5f, 0.12f, 0.01f), Hex(0xF2D43B));
        // Mirrors at the front of the side windows.
        for (int side = -1; side <= 1; side += 2)
            mb.AddBox(new Vec3(side * (w * 0.5f + 0.1f), sh.belt + 0.12f, sh.glassFront - 0.2f), new Vec3(0.16f, 0.12f, 0.08f), big ? Bumper : paint);
        switch (s.Kind)
        {
            // Odd tiles drop by 0.08, one tile height, so the two rows meet edge to edge. With
            // belt 0.88 the rows are centred at 0.76 and 0.68. The band has a fixed length,
            // counted from the tail.
            case VehicleKind.Taxi:
                // A checker band along each flank.
                for (int side = -1; side <= 1; side += 2)
                    for (int i = 0; i < 8; i++)
                        mb.AddBox(new Vec3(side * (w * 0.5f + 0.005f), sh.belt - 0.12f - (i % 2) * 0.08f, -h + 0.8f + i * 0.4f), new Vec3(0.01f, 0.08f, 0.2f), trim);
                break;
            // Rails as long as the roof between the two upper glass corners, so they follow any
            // change to those in ShapeOf.
            case VehicleKind.Suv or VehicleKind.Estate:
                for (int side = -1; side <= 1; side += 2)
                    mb.AddBox(new Vec3(side * (w * 0.5f - 0.2f), sh.roof + 0.04f, (sh.glassFrontTop + sh.glassBackTop) * 0.5f), new Vec3(0.05f, 0.06f, sh.glassFrontTop - sh.glassBackTop), trim);
                break;
            case VehicleKind.Van:
                // A livery stripe down each side and a ladder on the roof.
                for (int side = -1; side <= 1; side += 2)
                    mb.AddBox(new Vec3(side * (w * 0.5f + 0.005f), sh.belt + 0.2f, -0.4f), new Vec3(0.01f, 0.22f, s.Length - 1.8f), trim);
                for (int side = -1; side <= 1; side += 2)
                    mb.AddBox(new Vec3(side * 0.3f, s.Height + 0.04f, -0.6f), new Vec3(0.05f, 0.05f, 2.4f), Hub);
                break;
            case VehicleKind.Bus:
                for (int side = -1; side <= 1; side += 2)
                    mb.AddBox(new Vec3(side * (w * 0.5f + 0.005f), sh.belt - 0.2f, 0f), new Vec3(0.01f, 0.16f, s.Length - 0.8f), trim);
                // The door is on the right flank only. It spans from 0.1 above the sill to 0.3
                // below the roof line, and stands further out than the stripe and the glass band
                // it crosses.
                mb.AddBox(new Vec3(w * 0.5f + 0.012f, (sh.sill + sh.roof - 0.4f) * 0.5f + 0.1f, h - 1.3f), new Vec3(0.01f, sh.roof - 0.4f - sh.sill, 1.0f), Hex(0x3A4A56));
                break;
            case VehicleKind.Coupe:
                mb.AddBox(new Vec3(0f, sh.belt + 0.03f, -h + 0.2f), new Vec3(w - 0.3f, 0.04f, 0.25f), trim); // spoiler
                mb.AddBox(new Vec3(0f, sh.belt - 0.02f, 0.5f), new Vec3(0.3f, 0.015f, s.Length - 1.2f), trim);
                break;
        }
    }
}
