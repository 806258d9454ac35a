using System.Numerics;
using Fireline.Engine.Audio;
using Fireline.Engine.Core;
using Fireline.Game.mission;
using Fireline.Game.store;
using Fireline.Kit;

namespace Fireline.Map.Tests;

/// <summary>The level's scripted voices and scenery, the scripted character, the stored weapon and the dog's victory walk.</summary>
public class ExtrasTests
{
    private sealed record Extras(MissionVoices Voices, AnimationController Character);

    /// <summary>
    /// Builds the yard with the voices, their props and the scripted character, and stores the
    /// zero-based level. The locals are filled inside the callback, so the null-forgiving marks at
    /// the end rely on Yard.Start having run it before it returns.
    /// </summary>
    private static (MapFixture, Extras) Level(int selectLevel)
    {
        MissionVoices? voices = null;
        AnimationController? character = null;
        var f = Yard.Start(s =>
        {
            var o = s.CreateObject("MissionVoices");
            o.AddComponent<AudioSource>();
            voices = o.AddComponent<MissionVoices>();
            voices.l1_Audio = new AudioClip("briefing", new float[4000], 1000);
            voices.censor = s.CreateObject("censor");
            // Starts hidden, so that a later active state can only come from the level's script.
            voices.censor.SetActive(false);
            voices.fire07 = s.CreateObject("fire07");
            voices.fire08 = s.CreateObject("fire08");
            voices.policeLevel01 = s.CreateObject("policeLevel01");
            voices.policeLevel01.AddComponent<AnimationController>();
            var c = s.CreateObject("Technician");
            character = c.AddComponent<AnimationController>();
            c.AddComponent<AnimatorControllers>();
        }, stored: st => st.SetInt(Keys.SelectLevel, selectLevel));
        return (f, new Extras(voices!, character!));
    }

    [Fact]
    public void The_first_level_plays_the_briefing_shows_the_censor_and_walks_the_police_officer_a_second_in()
    {
        var (f, e) = Level(0);
        // 0.9 s is 54 frames and the next 0.2 s adds 12, so the two checks stand at 0.9 s and 1.1
        // s, on either side of the one-second mark.
        f.Seconds(0.9f);
        Assert.False(e.Voices.censor!.ActiveSelf);
        f.Seconds(0.2f);
        Assert.True(e.Voices.censor.ActiveSelf);
        Assert.Equal(MissionVoices.PoliceWalkClip, e.Voices.policeLevel01!.GetComponent<AnimationController>()!.CurrentState());
        Assert.Contains(f.Engine.Audio.OneShots, s => s.ClipName == "briefing");
    }

    [Theory]
    [InlineData(6, "fire07")]
    [InlineData(7, "fire08")]
    public void The_seventh_and_eighth_levels_put_out_a_fire_three_seconds_in(int selectLevel, string fire)
    {
        // Both fires start active, and the one that does not belong to the level must still burn
        // at the end. For level index 6 the target is fire07 and the other is fire08. The checks
        // at 2.9 s and 3.1 s bracket the three-second mark.
        var (f, e) = Level(selectLevel);
        var other = fire == "fire07" ? e.Voices.fire08! : e.Voices.fire07!;
        var target = fire == "fire07" ? e.Voices.fire07! : e.Voices.fire08!;
        f.Seconds(2.9f);
        Assert.True(target.ActiveSelf);
        f.Seconds(0.2f);
        Assert.False(target.ActiveSelf);
        Assert.True(other.ActiveSelf);
        Assert.False(e.Voices.censor!.ActiveSelf);
    }

    [Fact]
    public void Other_levels_schedule_nothing()
    {
        var (f, e) = Level(2);
        // Four seconds goes past both the one-second and the three-second events of the other
        // levels, so anything scheduled by mistake would have shown by now.
        f.Seconds(4f);
        Assert.False(e.Voices.IsInvoking(nameof(MissionVoices.LevelOne)));
        Assert.False(e.Voices.censor!.ActiveSelf);
        Assert.True(e.Voices.fire07!.ActiveSelf && e.Voices.fire08!.ActiveSelf);
        Assert.Equal("Idle", e.Voices.policeLevel01!.GetComponent<AnimationController>()!.CurrentState());
        Assert.False(e.Character.GetBool("IDleWalk") || e.Character.GetBool("IDleRun") || e.Character.GetBool("BombFixing"));
    }

    /// <summary>
    /// The indexes count from zero: the first level runs, the second, fourth and twelfth fix the
    /// bomb, the eleventh walks, and the third and sixteenth set none of the three flags.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, false)]
    [InlineData(1, false, false, true)]
    [InlineData(3, false, false, true)]
    [InlineData(11, false, false, true)]
    [InlineData(10, true, false, false)]
    [InlineData(2, false, false, false)]
    [InlineData(15, false, false, false)]
    public void The_scripted_character_runs_fixes_the_bomb_or_walks_by_level(int selectLevel, bool walk, bool run, bool bomb)
    {
        var (f, e) = Level(selectLevel);
        f.Frames(1);
        Assert.Equal(walk, e.Character.GetBool("IDleWalk"));
        Assert.Equal(run, e.Character.GetBool("IDleRun"));
        Assert.Equal(bomb, e.Character.GetBool("BombFixing"));
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "ak47")]
    [InlineData(2, "mp5")]
    [InlineData(3, "m4")]
    [InlineData(4, "shotgun")]
    [InlineData(5, "sniper")]
    [InlineData(6, "carbine-sd")]
    [InlineData(9, null)]
    public void The_stored_weapon_is_given_to_the_player(int gun, string? owned)
    {
        var f = new MapFixture("Only_de_city", s => s.SetInt(Keys.Gun, gun));
        f.Frames(1);
        var weapons = f.Player.WeaponSet!.weapons;
        // Slot 0 is owned whatever is stored. For the other slots just the named weapon may be
        // owned, and with a null name none of them is.
        foreach (var w in weapons)
            Assert.Equal(w.slot == 0 || w.stats.Name == owned, w.owned);
        // With 0, or with 9, which gives no weapon, the player holds the pistol; otherwise the
        // given weapon is already in hand after one frame.
        Assert.Equal(owned ?? "pistol", f.Player.WeaponSet!.CurrentWeapon!.stats.Name);
    }

    [Fact]
    public void A_given_weapon_stays_owned_when_the_stored_choice_changes()
    {
        var f = new MapFixture("Only_de_city", s => s.SetInt(Keys.Gun, 3));
        f.Frames(1);
        // 0 is the choice that gives no weapon, so the m4 given on the first frame would be lost
        // here if ownership followed the stored value.
        f.Store.SetInt(Keys.Gun, 0);
        f.Frames(2);
        Assert.True(f.Player.WeaponSet!.weapons.Single(w => w.stats.Name == "m4").owned);
    }

    [Fact]
    public void The_health_bought_in_the_store_is_added_once_when_the_level_starts()
    {
        var f = new MapFixture("Only_de_city", s => s.SetInt(Keys.Health, 40));
        // Sixty frames leave room for a repeated addition to show: 100 and the bought 40 make 140
        // once, and a second helping would read 180. The maximum rises as well, and the stored 40
        // is left in place.
        f.Seconds(1f);
        Assert.Equal(140f, f.Player.hitPoints);
        Assert.Equal(140f, f.Player.maxHitPoints);
        Assert.Equal(40, f.Store.GetInt(Keys.Health));
    }
}
