/*
 * Builds gun models from primitive parts and reports where hands, muzzle and magazine belong on
 * them. Build picks a builder by weapon name; the builder places its parts from the weapon's
 * BodyLength and BarrelLength, hangs the moving magazine on a joint of its own and returns a
 * GunLayout. WeaponModels then uses that layout to attach the hands and the muzzle flash, to give
 * the reload its magazine, and to centre a showcase gun. The builders share one set of axes: +z to
 * the muzzle, y up, +x to the gun's right. Box, Round, Tube, Sphere and Ring turn plain sizes into
 * primitive scales, so a part moved in a builder may need the matching number in its GunLayout
 * changed too.
 */
using System.Numerics;
using Fireline.Engine.Core;
using Fireline.Engine.Maths;
using Fireline.Engine.Rendering;
using Fireline.Kit;

namespace Fireline.Content.Prefabs;

/// <summary>
/// Where a built gun is held and what moves on it, in the gun's own coordinates (muzzle along +z, the
/// receiver's middle at the origin): the firing hand's wrist at the grip, the support hand's wrist under the
/// handguard (or round the firing hand on the pistol), the muzzle and the butt, and the magazine as its own
/// object so a reload can take it out and put it back.
/// </summary>
public sealed record GunLayout(float Muzzle, float Butt, Vector3 Grip, Vector3 Support, Transform Magazine)
{
    /// <summary>Where the magazine sits in its well (its place as built), wherever a reload has it now.</summary>
    public Vector3 MagazineSeat { get; } = Magazine.LocalPosition;
}

/// <summary>
/// The seven guns, shaped from rounded primitives: receivers with rounded tops, sights that stand up from the
/// line of the barrel, magazines that sit in their wells (the ak47's and the mp5's curved), furniture with
/// grips and stocks. Sized from the weapon table.
/// </summary>
internal static class WeaponShapes
{
    /// <summary>
    /// The materials are created once and used by all guns built here, so recolouring one changes
    /// each weapon that names it.
    /// </summary>
    private static readonly Material Metal = new(new Color(0.2f, 0.21f, 0.23f));
    private static readonly Material DarkMetal = new(new Color(0.08f, 0.08f, 0.09f));
    private static readonly Material Blued = new(new Color(0.12f, 0.13f, 0.16f));
    private static readonly Material Polymer = new(new Color(0.17f, 0.18f, 0.17f));
    private static readonly Material Tan = new(new Color(0.6f, 0.52f, 0.37f));
    private static readonly Material Olive = new(new Color(0.3f, 0.33f, 0.22f));
    private static readonly Material Glass = new(new Color(0.2f, 0.45f, 0.55f));
    /// <summary>
    /// Unlit keeps the red dot at its full colour whatever the scene's lighting, so it reads as
    /// glowing.
    /// </summary>
    private static readonly Material RedGlass = new(new Color(0.9f, 0.15f, 0.1f)) { Unlit = true };
    private static readonly Material Brass = new(new Color(0.75f, 0.6f, 0.25f));
    private static readonly Material Red = new(new Color(0.6f, 0.12f, 0.08f));
    private static readonly Material AkWood = new(new Color(0.62f, 0.4f, 0.22f));
    private static readonly Material ShotgunWood = new(new Color(0.5f, 0.3f, 0.16f));

    /// <param name="fine">False for a gun seen only at a distance (in a soldier's hands): the small details that do not
    /// show there (rail teeth, triggers, sight ears, lenses, ridges) are left out.</param>
    public static GunLayout Build(SceneObject m, WeaponStats s, bool fine = true) => s.Name switch
    {
        "pistol" => Pistol(m, s, fine),
        "ak47" => Ak47(m, s, fine),
        "mp5" => Mp5(m, s, fine),
        "m4" => M4(m, s, fine),
        "shotgun" => Shotgun(m, s, fine),
        "sniper" => Sniper(m, s, fine),
        _ => Carbine(m, s, fine),
    };

    /// <summary>
    /// The pistol has no stock and hides most of its barrel in the slide, so its layout differs
    /// from the long guns: the muzzle lies a fraction of the barrel length past the body, and the
    /// support hand sits beside the grip instead of out in front.
    /// </summary>
    private static GunLayout Pistol(SceneObject m, WeaponStats s, bool fine)
    {
        // The body is centred on the origin, so front is the z of its front end and -front that of
        // its back. With a 0.2 body, front is 0.1. The other builders use the same three values,
        // placing forward parts from front and stocks from -front.
        float len = s.BodyLength, barrel = s.BarrelLength, front = len * 0.5f;
        Round(m, "Slide", Metal, new Vector3(0f, 0.014f, 0.005f), 0.03f, 0.03f, len + 0.02f);
        // The capsule above is round all the way about; this box, just as wide, gives the slide
        // flat sides below its rounded top.
        Box(m, "SlideFlat", Metal, new Vector3(0f, 0.006f, 0.005f), new Vector3(0.03f, 0.018f, len + 0.015f));
        // The port's centre is half a millimetre outside the slide's side (0.015), so its 2 mm
        // thickness stands proud and the dark patch is not buried in the metal.
        if (fine) Box(m, "Ejection", DarkMetal, new Vector3(0.0155f, 0.018f, 0.02f), new Vector3(0.002f, 0.01f, 0.035f));
        Box(m, "Frame", Polymer, new Vector3(0f, -0.014f, 0.01f), new Vector3(0.028f, 0.02f, len * 0.9f));
        Box(m, "Grip", Polymer, new Vector3(0f, -0.07f, -len * 0.3f), new Vector3(0.03f, 0.1f, 0.042f), new Vector3(-14f, 0f, 0f));
        // An euler passed to Round replaces the 90 degree turn that lays the capsule along z. This
        // one therefore stands upright, leaning 14 degrees with the grip, and its 0.1 length runs
        // up the grip.
        if (fine) Round(m, "Backstrap", Polymer, new Vector3(0f, -0.066f, -len * 0.3f - 0.02f), 0.03f, 0.03f, 0.1f, new Vector3(-14f, 0f, 0f));
        if (fine) TriggerGuard(m, new Vector3(0f, -0.03f, 0f), 0.04f);
        Tube(m, "Barrel", DarkMetal, new Vector3(0f, 0.016f, front + 0.01f), 0.014f, 0.012f);
        // The two rear blades leave an 11 mm notch (inner edges at -0.0055 and 0.0055). The 5 mm
        // front sight has the same height and centre line, so it shows in the notch when aimed.
        Box(m, "RearSightL", DarkMetal, new Vector3(-0.009f, 0.032f, -len * 0.42f), new Vector3(0.007f, 0.01f, 0.01f));
        Box(m, "RearSightR", DarkMetal, new Vector3(0.009f, 0.032f, -len * 0.42f), new Vector3(0.007f, 0.01f, 0.01f));
        Box(m, "FrontSight", DarkMetal, new Vector3(0f, 0.032f, len * 0.48f), new Vector3(0.005f, 0.01f, 0.008f));
        // The joint repeats the grip's centre and tilt, so the magazine's local y runs along the
        // grip and a move down that axis slides it out straight. Change the grip's position or
        // angle and this line must follow.
        var mag = Joint(m, "Magazine", new Vector3(0f, -0.07f, -len * 0.3f), new Vector3(-14f, 0f, 0f));
        // The grip ends 0.05 below the joint and this plate spans 0.049 to 0.061 below it, so it
        // shows as a lip under the grip while the narrower body stays hidden inside.
        Box(mag, "MagazineBase", DarkMetal, new Vector3(0f, -0.055f, 0f), new Vector3(0.032f, 0.012f, 0.046f));
        Box(mag, "MagazineBody", Metal, new Vector3(0f, -0.01f, 0f), new Vector3(0.022f, 0.08f, 0.032f));
        // The barrel tube ends at front + 0.016. The muzzle point, from which the flash is placed,
        // is put 15% of the table's barrel length past the body.
        return new GunLayout(front + barrel * 0.15f, -len * 0.5f, new Vector3(0.005f, -0.045f, -len * 0.34f), new Vector3(-0.012f, -0.07f, -len * 0.2f), mag.Transform);
    }

    /// <summary>
    /// Forward parts are set as fractions of the barrel length, so they stretch with the table's
    /// value, while cross sections and the stock keep fixed sizes.
    /// </summary>
    private static GunLayout Ak47(SceneObject m, WeaponStats s, bool fine)
    {
        float len = s.BodyLength, barrel = s.BarrelLength, front = len * 0.5f;
        Box(m, "Receiver", Metal, new Vector3(0f, -0.005f, 0f), new Vector3(0.046f, 0.05f, len));
        Round(m, "DustCover", Metal, new Vector3(0f, 0.022f, -len * 0.04f), 0.046f, 0.04f, len * 0.9f);
        if (fine) Box(m, "ChargingHandle", DarkMetal, new Vector3(0.03f, 0.02f, len * 0.22f), new Vector3(0.018f, 0.01f, 0.012f));
        // A part's centre minus half its length gives where it starts: 0.24 - 0.24 = 0, so this
        // handguard begins at the receiver's front and covers 48% of the barrel. Change the length
        // and the centre must move by half as much to keep the joint closed.
        Round(m, "LowerHandguard", AkWood, new Vector3(0f, -0.006f, front + barrel * 0.24f), 0.052f, 0.05f, barrel * 0.48f);
        Round(m, "UpperHandguard", AkWood, new Vector3(0f, 0.035f, front + barrel * 0.18f), 0.034f, 0.026f, barrel * 0.38f);
        // The tube runs from 0.29 to 0.71 of the barrel, starting inside the upper handguard,
        // which ends at 0.37, so no gap opens between them.
        Tube(m, "GasTube", Metal, new Vector3(0f, 0.036f, front + barrel * 0.5f), 0.02f, barrel * 0.42f);
        Tube(m, "Barrel", DarkMetal, new Vector3(0f, 0.01f, front + barrel * 0.5f), 0.02f, barrel);
        Tube(m, "Brake", DarkMetal, new Vector3(0f, 0.01f, front + barrel + 0.02f), 0.027f, 0.045f);
        Box(m, "FrontSightBlock", DarkMetal, new Vector3(0f, 0.03f, front + barrel * 0.86f), new Vector3(0.02f, 0.03f, 0.025f));
        // The post reaches y 0.093 and the ears beside it about 0.078, so its tip stands clear
        // above them. All the front sight parts share the 0.86 barrel fraction and have to move
        // together.
        Box(m, "FrontSight", DarkMetal, new Vector3(0f, 0.068f, front + barrel * 0.86f), new Vector3(0.004f, 0.05f, 0.006f));
        if (fine) Box(m, "FrontSightEarL", DarkMetal, new Vector3(-0.011f, 0.06f, front + barrel * 0.86f), new Vector3(0.003f, 0.035f, 0.012f));
        if (fine) Box(m, "FrontSightEarR", DarkMetal, new Vector3(0.011f, 0.06f, front + barrel * 0.86f), new Vector3(0.003f, 0.035f, 0.012f));
        Box(m, "RearSight", DarkMetal, new Vector3(0f, 0.05f, front * 0.72f), new Vector3(0.03f, 0.016f, 0.05f), new Vector3(-4f, 0f, 0f));
        if (fine) TriggerGuard(m, new Vector3(0f, -0.04f, -len * 0.08f), 0.05f);
        Box(m, "Grip", AkWood, new Vector3(0f, -0.075f, -len * 0.25f), new Vector3(0.033f, 0.1f, 0.042f), new Vector3(-18f, 0f, 0f));
        // Stock, heel and butt plate carry the same -7 degree tilt, so their faces stay parallel;
        // a change to one angle belongs in the three of them.
        Box(m, "Stock", AkWood, new Vector3(0f, -0.03f, -front - 0.12f), new Vector3(0.04f, 0.07f, 0.24f), new Vector3(-7f, 0f, 0f));
        Box(m, "StockHeel", AkWood, new Vector3(0f, -0.05f, -front - 0.21f), new Vector3(0.042f, 0.11f, 0.08f), new Vector3(-7f, 0f, 0f));
        if (fine) Box(m, "ButtPlate", DarkMetal, new Vector3(0f, -0.052f, -front - 0.252f), new Vector3(0.044f, 0.115f, 0.008f), new Vector3(-7f, 0f, 0f));
        // The curved magazine: four ribbed segments bending forward.
        var mag = Joint(m, "Magazine", new Vector3(0f, -0.03f, len * 0.14f));
        // For i = 0 to 3 the segments sit 0, 0.015, 0.044 and 0.087 forward and tilt 10, 20, 30
        // and 40 degrees. The squared term makes the forward step grow, which draws the curve.
        // Segments are 0.044 tall but drop by 0.038, so they overlap where they meet.
        for (int i = 0; i < 4; i++)
            Box(mag, "Magazine" + (i + 1), Metal, new Vector3(0f, -0.03f - i * 0.038f, i * i * 0.007f + i * 0.008f), new Vector3(0.03f, 0.044f, 0.064f - i * 0.002f), new Vector3(10f + i * 10f, 0f, 0f));
        // The muzzle includes the brake, which ends 0.0425 past the barrel, and the butt value
        // lies at the butt plate. The support point is 14 mm under the lower handguard, at a fifth
        // of the barrel.
        return new GunLayout(front + barrel + 0.045f, -front - 0.255f, new Vector3(0.003f, -0.05f, -len * 0.3f), new Vector3(0f, -0.045f, front + barrel * 0.2f), mag.Transform);
    }

    /// <summary>
    /// Here the receiver is a single rounded body with its centre at the origin, and the cocking
    /// tube and handguard share one centre and length so that they end together.
    /// </summary>
    private static GunLayout Mp5(SceneObject m, WeaponStats s, bool fine)
    {
        float len = s.BodyLength, barrel = s.BarrelLength, front = len * 0.5f;
        Round(m, "Receiver", Metal, Vector3.Zero, 0.05f, 0.06f, len);
        Box(m, "LowerReceiver", Polymer, new Vector3(0f, -0.032f, -len * 0.2f), new Vector3(0.038f, 0.03f, len * 0.45f));
        Round(m, "Handguard", Polymer, new Vector3(0f, -0.012f, front + barrel * 0.3f), 0.056f, 0.06f, barrel * 0.7f);
        Tube(m, "CockingTube", Metal, new Vector3(0f, 0.024f, front + barrel * 0.3f), 0.022f, barrel * 0.7f);
        // The tube covers 0.55 to 1.05 of the barrel length. The handguard reaches 0.65, so the
        // tube's back end is hidden inside it.
        Tube(m, "Barrel", DarkMetal, new Vector3(0f, 0.004f, front + barrel * 0.8f), 0.02f, barrel * 0.5f);
        // The drum-ring rear sight and the hooded front post, both above the receiver.
        Box(m, "SightBase", DarkMetal, new Vector3(0f, 0.036f, -len * 0.33f), new Vector3(0.024f, 0.014f, 0.03f));
        Ring(m, "RearSight", DarkMetal, new Vector3(0f, 0.058f, -len * 0.33f), 0.028f);
        Box(m, "FrontPost", DarkMetal, new Vector3(0f, 0.05f, front + barrel * 0.42f), new Vector3(0.004f, 0.03f, 0.006f));
        Ring(m, "FrontHood", DarkMetal, new Vector3(0f, 0.056f, front + barrel * 0.42f), 0.026f);
        if (fine) TriggerGuard(m, new Vector3(0f, -0.05f, -len * 0.12f), 0.045f);
        Box(m, "Grip", Polymer, new Vector3(0f, -0.085f, -len * 0.26f), new Vector3(0.034f, 0.1f, 0.05f), new Vector3(-12f, 0f, 0f));
        // The sliding stock: two rods back to a butt pad.
        foreach (float side in new[] { -1f, 1f })
            Box(m, side < 0 ? "StockRodL" : "StockRodR", DarkMetal, new Vector3(0.016f * side, -0.002f, -front - 0.085f), new Vector3(0.008f, 0.008f, 0.17f));
        // The pad spans 0.164 to 0.186 behind the receiver. The rods end at 0.17, inside it, and
        // its back face is the butt distance in the layout below.
        Box(m, "ButtPad", Polymer, new Vector3(0f, -0.015f, -front - 0.175f), new Vector3(0.044f, 0.085f, 0.022f));
        var mag = Joint(m, "Magazine", new Vector3(0f, -0.03f, len * 0.2f));
        // The same curve as the ak47's with three segments: forward by 0, 0.016 and 0.044, tilted
        // 14, 23 and 32 degrees. The 0.04 drop is less than the 0.046 height, which closes the
        // seams.
        for (int i = 0; i < 3; i++)
            Box(mag, "Magazine" + (i + 1), Metal, new Vector3(0f, -0.03f - i * 0.04f, i * i * 0.006f + i * 0.01f), new Vector3(0.026f, 0.046f, 0.042f), new Vector3(14f + i * 9f, 0f, 0f));
        return new GunLayout(front + barrel + 0.01f, -front - 0.186f, new Vector3(0.003f, -0.06f, -len * 0.32f), new Vector3(0f, -0.05f, front + barrel * 0.3f), mag.Transform);
    }

    /// <summary>
    /// The body is stacked from an upper, a lower and a magazine well, with the rail running over
    /// the receiver and on above the handguard. The sights stand on fixed heights above that rail.
    /// </summary>
    private static GunLayout M4(SceneObject m, WeaponStats s, bool fine)
    {
        float len = s.BodyLength, barrel = s.BarrelLength, front = len * 0.5f;
        Box(m, "Upper", Tan, new Vector3(0f, 0.012f, 0f), new Vector3(0.046f, 0.042f, len));
        Round(m, "Lower", Tan, new Vector3(0f, -0.026f, -len * 0.06f), 0.042f, 0.042f, len * 0.7f);
        Box(m, "Magwell", Tan, new Vector3(0f, -0.045f, len * 0.14f), new Vector3(0.044f, 0.04f, 0.07f));
        Box(m, "Rail", DarkMetal, new Vector3(0f, 0.038f, len * 0.2f), new Vector3(0.022f, 0.01f, len * 1.2f + barrel * 0.4f));
        // Testing fine in the loop condition skips the whole loop for a distant gun. The pitch is
        // a tenth of body plus 40% of barrel: with a 0.2 body and a 0.3 barrel it is 0.032, so the
        // teeth run from z -0.08 to 0.208.
        for (int i = 0; fine && i < 10; i++)
            Box(m, "RailTooth" + (i + 1), DarkMetal, new Vector3(0f, 0.045f, -len * 0.4f + i * (len + barrel * 0.4f) / 10f), new Vector3(0.024f, 0.005f, 0.006f));
        Round(m, "Handguard", Tan, new Vector3(0f, 0.008f, front + barrel * 0.25f), 0.056f, 0.056f, barrel * 0.5f);
        Tube(m, "Barrel", DarkMetal, new Vector3(0f, 0.008f, front + barrel * 0.6f), 0.018f, barrel * 0.8f);
        // The flash hider starts where the barrel tube ends and is 0.05 long, which is the 0.05
        // added to the muzzle in the layout.
        Tube(m, "FlashHider", DarkMetal, new Vector3(0f, 0.008f, front + barrel + 0.025f), 0.024f, 0.05f);
        // The front sight's triangle and the flip-up rear sight: the sight line 8 cm over the bore.
        Box(m, "FrontSightBase", DarkMetal, new Vector3(0f, 0.03f, front + barrel * 0.62f), new Vector3(0.018f, 0.03f, 0.02f));
        Box(m, "FrontPost", DarkMetal, new Vector3(0f, 0.066f, front + barrel * 0.62f), new Vector3(0.005f, 0.05f, 0.008f));
        Box(m, "RearSightL", DarkMetal, new Vector3(-0.008f, 0.062f, -len * 0.36f), new Vector3(0.006f, 0.036f, 0.018f));
        Box(m, "RearSightR", DarkMetal, new Vector3(0.008f, 0.062f, -len * 0.36f), new Vector3(0.006f, 0.036f, 0.018f));
        if (fine) TriggerGuard(m, new Vector3(0f, -0.055f, -len * 0.12f), 0.05f);
        Box(m, "Grip", Polymer, new Vector3(0f, -0.08f, -len * 0.27f), new Vector3(0.033f, 0.09f, 0.045f), new Vector3(-20f, 0f, 0f));
        Tube(m, "Buffer", DarkMetal, new Vector3(0f, 0.004f, -front - 0.08f), 0.03f, 0.16f);
        // The stock overlaps the buffer tube, which ends 0.16 behind the receiver, and the pad
        // overlaps the stock in turn. The pad's back face, at 0.213, is the layout's butt.
        Box(m, "Stock", Tan, new Vector3(0f, -0.018f, -front - 0.15f), new Vector3(0.044f, 0.075f, 0.11f));
        Box(m, "ButtPad", Polymer, new Vector3(0f, -0.02f, -front - 0.207f), new Vector3(0.046f, 0.085f, 0.012f));
        // The joint has the magazine well's z and lies 5 mm above its lower edge, so the
        // magazine's top starts inside the well. Move the well and the joint has to go with it.
        var mag = Joint(m, "Magazine", new Vector3(0f, -0.06f, len * 0.14f));
        Box(mag, "Magazine1", Metal, new Vector3(0f, -0.04f, 0f), new Vector3(0.028f, 0.08f, 0.062f), new Vector3(6f, 0f, 0f));
        Box(mag, "Magazine2", Metal, new Vector3(0f, -0.105f, 0.012f), new Vector3(0.028f, 0.055f, 0.06f), new Vector3(14f, 0f, 0f));
        Box(mag, "MagazinePlate", Polymer, new Vector3(0f, -0.135f, 0.02f), new Vector3(0.032f, 0.012f, 0.066f), new Vector3(14f, 0f, 0f));
        return new GunLayout(front + barrel + 0.05f, -front - 0.213f, new Vector3(0.003f, -0.055f, -len * 0.32f), new Vector3(0f, -0.04f, front + barrel * 0.25f), mag.Transform);
    }

    /// <summary>
    /// The grip and stock slope away behind the receiver instead of hanging under it, so the
    /// layout's grip point is measured from -front and not as a fraction of the body.
    /// </summary>
    private static GunLayout Shotgun(SceneObject m, WeaponStats s, bool fine)
    {
        float len = s.BodyLength, barrel = s.BarrelLength, front = len * 0.5f;
        Box(m, "Receiver", DarkMetal, new Vector3(0f, -0.008f, 0f), new Vector3(0.048f, 0.05f, len));
        Round(m, "ReceiverTop", DarkMetal, new Vector3(0f, 0.018f, 0f), 0.048f, 0.034f, len);
        if (fine) Box(m, "LoadingPort", Blued, new Vector3(0f, -0.034f, len * 0.1f), new Vector3(0.03f, 0.004f, len * 0.5f));
        Tube(m, "Barrel", DarkMetal, new Vector3(0f, 0.02f, front + barrel * 0.5f), 0.028f, barrel);
        Tube(m, "Tube", Metal, new Vector3(0f, -0.014f, front + barrel * 0.45f), 0.026f, barrel * 0.9f);
        // The renderer is kept because the ridges are attached to the pump's own object and so
        // follow its place, turn and scale.
        var pump = Round(m, "Pump", ShotgunWood, new Vector3(0f, -0.016f, front + barrel * 0.3f), 0.052f, 0.05f, 0.17f);
        // Ridge numbers are in the pump's scaled space, where local y runs along the barrel and
        // the pump spans -1 to 1. The steps -0.45, -0.15, 0.15 and 0.45 times the scale of 0.085
        // put ridges about 25 mm apart. Widths of 1.06 and 1.04 make them stand slightly proud of
        // the wood.
        for (int i = 0; fine && i < 4; i++)
            Box(pump.SceneObject, "PumpRidge" + (i + 1), ShotgunWood, new Vector3(0f, -0.45f + i * 0.3f, 0f), new Vector3(1.06f, 0.06f, 1.04f));
        Sphere(m, "Bead", Brass, new Vector3(0f, 0.038f, front + barrel * 0.97f), 0.01f);
        if (fine) Box(m, "Rib", Metal, new Vector3(0f, 0.036f, front + barrel * 0.5f), new Vector3(0.008f, 0.006f, barrel * 0.95f));
        if (fine) TriggerGuard(m, new Vector3(0f, -0.045f, -len * 0.2f), 0.05f);
        Box(m, "Grip", ShotgunWood, new Vector3(0f, -0.055f, -front - 0.03f), new Vector3(0.036f, 0.08f, 0.075f), new Vector3(-30f, 0f, 0f));
        Box(m, "Stock", ShotgunWood, new Vector3(0f, -0.055f, -front - 0.16f), new Vector3(0.042f, 0.08f, 0.22f), new Vector3(-8f, 0f, 0f));
        Box(m, "StockHeel", ShotgunWood, new Vector3(0f, -0.075f, -front - 0.25f), new Vector3(0.044f, 0.12f, 0.06f), new Vector3(-8f, 0f, 0f));
        Box(m, "ButtPad", Polymer, new Vector3(0f, -0.078f, -front - 0.285f), new Vector3(0.046f, 0.125f, 0.014f), new Vector3(-8f, 0f, 0f));
        // The "magazine" of a pump gun is the shell pushed into its loading port.
        var mag = Joint(m, "Magazine", new Vector3(0f, -0.05f, len * 0.1f));
        Tube(mag, "Shell", Red, new Vector3(0f, 0f, 0f), 0.02f, 0.06f);
        // The brass base is 1 mm wider than the shell and overlaps its back end by 2 mm, so it
        // reads as a rim with no gap.
        Tube(mag, "ShellBase", Brass, new Vector3(0f, 0f, -0.035f), 0.021f, 0.014f);
        // No device sits on this barrel, so the muzzle is exactly the barrel tube's end.
        return new GunLayout(front + barrel, -front - 0.29f, new Vector3(0.003f, -0.04f, -front - 0.05f), new Vector3(0f, -0.05f, front + barrel * 0.3f), mag.Transform);
    }

    /// <summary>
    /// The receiver, barrel and stock follow the table's lengths, but the scope and its mount use
    /// fixed positions about the origin and keep their size whatever the body length.
    /// </summary>
    private static GunLayout Sniper(SceneObject m, WeaponStats s, bool fine)
    {
        float len = s.BodyLength, barrel = s.BarrelLength, front = len * 0.5f;
        Tube(m, "Receiver", Metal, Vector3.Zero, 0.044f, len);
        Box(m, "Chassis", Olive, new Vector3(0f, -0.032f, 0.05f), new Vector3(0.052f, 0.042f, len * 1.35f));
        Round(m, "Forend", Olive, new Vector3(0f, -0.03f, front + 0.12f), 0.05f, 0.05f, 0.22f);
        Tube(m, "Barrel", DarkMetal, new Vector3(0f, 0.004f, front + barrel * 0.5f), 0.022f, barrel);
        Box(m, "Brake", DarkMetal, new Vector3(0f, 0.004f, front + barrel + 0.03f), new Vector3(0.044f, 0.032f, 0.06f));
        // The 90 degree turn about y swings the tube from z to the x axis. Centred at 0.035 and
        // 0.05 long, it runs from x 0.01, inside the receiver, to 0.06, where the knob covers its
        // end.
        Tube(m, "BoltHandle", DarkMetal, new Vector3(0.035f, 0.0f, -len * 0.2f), 0.01f, 0.05f, new Vector3(0f, 90f, 0f));
        Sphere(m, "Bolt", DarkMetal, new Vector3(0.062f, -0.004f, -len * 0.2f), 0.022f);
        if (fine) TriggerGuard(m, new Vector3(0f, -0.06f, -len * 0.22f), 0.05f);
        Box(m, "Grip", Olive, new Vector3(0f, -0.085f, -len * 0.38f), new Vector3(0.034f, 0.09f, 0.05f), new Vector3(-20f, 0f, 0f));
        Box(m, "Stock", Olive, new Vector3(0f, -0.035f, -front - 0.14f), new Vector3(0.044f, 0.08f, 0.26f));
        Box(m, "StockLower", Olive, new Vector3(0f, -0.09f, -front - 0.2f), new Vector3(0.044f, 0.04f, 0.14f));
        Box(m, "Cheek", Polymer, new Vector3(0f, 0.022f, -front - 0.12f), new Vector3(0.04f, 0.03f, 0.13f));
        Box(m, "ButtPad", Polymer, new Vector3(0f, -0.05f, -front - 0.275f), new Vector3(0.046f, 0.13f, 0.014f));
        // The scope: a tube with bells at both ends, turrets, glass and two rings on a base.
        Tube(m, "Scope", DarkMetal, new Vector3(0f, 0.082f, -0.01f), 0.034f, 0.3f);
        // The front bell spans z 0.13 to 0.21 and the scope tube ends at 0.14, so they overlap by
        // 1 cm. The back bell overlaps the other end by 15 mm.
        Tube(m, "ScopeFront", DarkMetal, new Vector3(0f, 0.082f, 0.17f), 0.05f, 0.08f);
        Tube(m, "ScopeBack", DarkMetal, new Vector3(0f, 0.082f, -0.17f), 0.044f, 0.05f);
        // Tube lays its cylinder along z first; this -90 degree turn stands it up again, so the
        // turret rises out of the scope's top.
        Tube(m, "Turret", DarkMetal, new Vector3(0f, 0.106f, 0f), 0.024f, 0.03f, new Vector3(-90f, 0f, 0f));
        if (fine) Tube(m, "TurretSide", DarkMetal, new Vector3(0.024f, 0.082f, 0f), 0.022f, 0.024f, new Vector3(0f, 90f, 0f));
        // The lens is centred 1 mm past the bell's end at 0.21, which leaves the glass visible in
        // front of the dark tube. The eye lens does the same behind the back bell at -0.195.
        if (fine) Tube(m, "Lens", Glass, new Vector3(0f, 0.082f, 0.211f), 0.044f, 0.003f);
        if (fine) Tube(m, "EyeLens", Glass, new Vector3(0f, 0.082f, -0.196f), 0.038f, 0.003f);
        Box(m, "Mount", DarkMetal, new Vector3(0f, 0.03f, 0f), new Vector3(0.02f, 0.014f, 0.22f));
        foreach (float z in new[] { -0.07f, 0.08f })
            Box(m, z < 0 ? "RingBack" : "RingFront", DarkMetal, new Vector3(0f, 0.055f, z), new Vector3(0.04f, 0.045f, 0.016f));
        // The legs are turned just 8 and 4 degrees away from z, so they lie folded along the
        // barrel; side mirrors both their x and their spread.
        foreach (float side in new[] { -1f, 1f })
            Tube(m, side < 0 ? "BipodL" : "BipodR", DarkMetal, new Vector3(0.02f * side, -0.06f, front + 0.17f), 0.012f, 0.16f, new Vector3(-8f, 4f * side, 0f));
        // The joint is 7 mm above-to-below the chassis line and the body is 0.06 tall, so its top
        // reaches into the chassis and the rest shows beneath.
        var mag = Joint(m, "Magazine", new Vector3(0f, -0.06f, len * 0.05f));
        Box(mag, "MagazineBody", DarkMetal, new Vector3(0f, -0.02f, 0f), new Vector3(0.03f, 0.06f, 0.08f));
        return new GunLayout(front + barrel + 0.06f, -front - 0.282f, new Vector3(0.003f, -0.06f, -len * 0.42f), new Vector3(0f, -0.055f, front + 0.12f), mag.Transform);
    }

    /// <summary>
    /// Build comes here for any name it does not list, so a weapon added to the table takes this
    /// shape until it gets a case of its own.
    /// </summary>
    private static GunLayout Carbine(SceneObject m, WeaponStats s, bool fine)
    {
        float len = s.BodyLength, barrel = s.BarrelLength, front = len * 0.5f;
        Box(m, "Receiver", Polymer, new Vector3(0f, -0.01f, 0f), new Vector3(0.048f, 0.045f, len));
        Round(m, "ReceiverTop", Polymer, new Vector3(0f, 0.014f, 0f), 0.048f, 0.036f, len);
        Box(m, "Rail", DarkMetal, new Vector3(0f, 0.036f, 0f), new Vector3(0.022f, 0.01f, len * 0.9f));
        Round(m, "Handguard", Olive, new Vector3(0f, 0f, front + 0.07f), 0.054f, 0.058f, 0.15f);
        // The silencer stands in for a visible barrel. It starts 0.13 past the receiver, inside
        // the handguard that ends at 0.145, and runs for 70% of the barrel length to the muzzle
        // given in the layout.
        Tube(m, "Silencer", DarkMetal, new Vector3(0f, 0.004f, front + 0.13f + barrel * 0.35f), 0.046f, barrel * 0.7f);
        if (fine) Tube(m, "SilencerCap", Metal, new Vector3(0f, 0.004f, front + 0.13f + barrel * 0.7f), 0.05f, 0.015f);
        if (fine) TriggerGuard(m, new Vector3(0f, -0.05f, -len * 0.12f), 0.045f);
        Box(m, "Grip", Polymer, new Vector3(0f, -0.08f, -len * 0.27f), new Vector3(0.033f, 0.09f, 0.045f), new Vector3(-18f, 0f, 0f));
        // The folding skeleton stock: a top bar, a lower bar and the butt.
        Box(m, "StockTop", Olive, new Vector3(0f, 0.004f, -front - 0.1f), new Vector3(0.02f, 0.02f, 0.2f));
        Box(m, "StockLower", Olive, new Vector3(0f, -0.05f, -front - 0.11f), new Vector3(0.016f, 0.016f, 0.2f), new Vector3(-14f, 0f, 0f));
        // The pad's back face is 0.205 + 0.008 = 0.213 behind the receiver, the same figure as the
        // layout's butt.
        Box(m, "ButtPad", Polymer, new Vector3(0f, -0.03f, -front - 0.205f), new Vector3(0.044f, 0.1f, 0.016f));
        // The red-dot sight: a short tube with a glowing dot, on the rail.
        if (fine) Box(m, "SightMount", DarkMetal, new Vector3(0f, 0.048f, -len * 0.08f), new Vector3(0.024f, 0.016f, 0.05f));
        Tube(m, "RedDot", DarkMetal, new Vector3(0f, 0.078f, -len * 0.08f), 0.036f, 0.05f);
        if (fine) Tube(m, "RedDotGlass", Glass, new Vector3(0f, 0.078f, -len * 0.08f + 0.026f), 0.03f, 0.002f);
        if (fine) Sphere(m, "Dot", RedGlass, new Vector3(0f, 0.078f, -len * 0.08f + 0.02f), 0.004f);
        var mag = Joint(m, "Magazine", new Vector3(0f, -0.04f, len * 0.16f));
        // The two magazine boxes tilt 8 and then 16 degrees, with the lower one 12 mm forward,
        // which gives a slight bend without a loop.
        Box(mag, "Magazine1", Metal, new Vector3(0f, -0.04f, 0f), new Vector3(0.028f, 0.08f, 0.056f), new Vector3(8f, 0f, 0f));
        Box(mag, "Magazine2", Metal, new Vector3(0f, -0.1f, 0.012f), new Vector3(0.028f, 0.045f, 0.054f), new Vector3(16f, 0f, 0f));
        return new GunLayout(front + 0.13f + barrel * 0.7f, -front - 0.213f, new Vector3(0.003f, -0.055f, -len * 0.32f), new Vector3(0f, -0.04f, front + 0.07f), mag.Transform);
    }

    /// <summary>
    /// The point at is the middle of the guard's length at the trigger's height, not the guard bar
    /// itself. The builders call this for fine guns only.
    /// </summary>
    private static void TriggerGuard(SceneObject m, Vector3 at, float length)
    {
        // The bar lies 12 mm under that point, which lets the 20 mm trigger, centred on it, reach
        // down to the bar.
        Box(m, "TriggerGuard", DarkMetal, at + new Vector3(0f, -0.012f, 0f), new Vector3(0.01f, 0.005f, length));
        Box(m, "Trigger", DarkMetal, at + new Vector3(0f, 0f, -length * 0.1f), new Vector3(0.005f, 0.02f, 0.006f), new Vector3(15f, 0f, 0f));
    }

    /// <summary>An empty object carrying parts that move together.</summary>
    private static SceneObject Joint(SceneObject parent, string name, Vector3 at, Vector3 euler = default) =>
        Primitives.AddJoint(parent, name, at, euler);

    /// <summary>
    /// The size is given as full edge lengths and goes in as the scale unchanged, unlike Tube and
    /// Round, which halve the length.
    /// </summary>
    private static MeshRenderer Box(SceneObject m, string name, Material mat, Vector3 at, Vector3 size, Vector3 euler = default) =>
        Primitives.AddPart(m, name, PrimitiveShape.Box, mat, at, size, euler);

    /// <summary>
    /// One diameter fills all three scale axes, so the result is a true ball and not an ellipsoid.
    /// </summary>
    private static MeshRenderer Sphere(SceneObject m, string name, Material mat, Vector3 at, float diameter) =>
        Primitives.AddPart(m, name, PrimitiveShape.Sphere, mat, at, new Vector3(diameter));

    /// <summary>A cylinder of <paramref name="diameter"/> along z (or turned by <paramref name="euler"/> from there).</summary>
    private static MeshRenderer Tube(SceneObject m, string name, Material mat, Vector3 at, float diameter, float length, Vector3 euler = default)
    {
        // The cylinder primitive stands along y and is two units tall, hence the halved length: a
        // 0.3 tube gets a y scale of 0.15. The 90 degree turn about x then lays it along z.
        var r = Primitives.AddPart(m, name, PrimitiveShape.Cylinder, mat, at, new Vector3(diameter, length * 0.5f, diameter), new Vector3(90f, 0f, 0f));
        // The extra turn is multiplied on the left, so it acts after the cylinder has been laid
        // along z. Swapping the factors would turn it about the wrong axes. Round differs here, as
        // its euler replaces the first turn.
        if (euler != default) r.Transform.LocalRotation = Euler.ToQuaternion(euler) * r.Transform.LocalRotation;
        return r;
    }

    /// <summary>A rounded body along z: a capsule <paramref name="width"/> wide and <paramref name="height"/> high.</summary>
    private static MeshRenderer Round(SceneObject m, string name, Material mat, Vector3 at, float width, float height, float length, Vector3 euler = default) =>
        Primitives.AddPart(m, name, PrimitiveShape.Capsule, mat, at, new Vector3(width, length * 0.5f, height), euler == default ? new Vector3(90f, 0f, 0f) : euler);

    /// <summary>A sight ring seen down the bore: a thin short tube.</summary>
    private static void Ring(SceneObject m, string name, Material mat, Vector3 at, float diameter) =>
        Tube(m, name, mat, at, diameter, 0.006f);
}
