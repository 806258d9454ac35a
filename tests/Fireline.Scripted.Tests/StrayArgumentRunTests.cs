/*
 * Feeds extreme numbers to a script's call and checks both sides of the limit. Numbers that are
 * not finite must stop the script at their line, while huge finite ones are let through and must
 * not spoil the game's state. The dump is the evidence in both tests: absent in the first, made of
 * proper numbers in the second.
 */
namespace Fireline.Scripted.Tests;

/// <summary>Stray numbers in a script's calls are refused with their line, and huge ones never end the game.</summary>
public class StrayArgumentRunTests
{
    /// <summary>
    /// 1e39 is written as an ordinary number but exceeds the largest float, about 3.4e38, so it is
    /// refused like Infinity.
    /// </summary>
    [Theory]
    [InlineData("NaN 0")]
    [InlineData("Infinity 0")]
    [InlineData("1e39 0")]
    public void A_call_with_a_number_that_is_not_finite_is_refused_with_its_line(string args)
    {
        using var run = new HeadlessRun();
        var (exit, output) = run.Play($"frames 30\ncall @KitLook AddRecoil {args}\ndump \"{run.PathOf("never.json")}\"\n", "--scene", "Range");
        Assert.Equal(2, exit);
        Assert.Contains("script line 2: \"" + args.Split(' ')[0] + "\" is not a finite number", output);
        Assert.False(File.Exists(run.PathOf("never.json")));
    }

    [Fact]
    public void Huge_finite_numbers_that_overflow_in_the_game_leave_the_view_and_the_dump_whole()
    {
        using var run = new HeadlessRun();
        // 3.4e38 still fits in a float, but two of them add up to 6.8e38, which does not.
        var (exit, output) = run.Play(
            "frames 30\ncall @KitLook AddRecoil 3.4e38 3.4e38\ncall @KitLook AddRecoil 3.4e38 3.4e38\nframes 60\n" +
            $"dump \"{run.PathOf("state.json")}\"\n", "--scene", "Range");
        Assert.True(exit == 0, output);
        foreach (var o in run.Json("state.json").GetProperty("objects").EnumerateArray())
        {
            // JSON has no number for NaN or infinity, so a spoiled coordinate could not be of this
            // kind.
            foreach (var c in o.GetProperty("position").EnumerateArray()) Assert.Equal(System.Text.Json.JsonValueKind.Number, c.ValueKind);
            Assert.Equal(System.Text.Json.JsonValueKind.Number, o.GetProperty("yaw").ValueKind);
        }
    }
}
