/*
 * Loads the shipped soldier animation set once and checks its clips by name, without running a
 * world. Attack clips must loop and raise one event that names an Enemy1 method; the listed idle,
 * walk, startle and death clips must raise none.
 */
using Riverline.Engine;
using Riverline.Game.Enemies;

namespace Riverline.Game.Tests.Enemies;

/// <summary>The soldier's clips, as the artist ships them, call the attacks the soldier's code answers.</summary>
public sealed class SoldierContentTests
{
    static readonly AnimationSet Soldier = TestWorld.Content.Animation("soldier");

    /// <summary>
    /// Clip and call differ in two rows: eBanSungngan calls eBanSungdai, and eNgivacnam calls
    /// eBanphaoNam. The method is found by reflection, which sees only public methods here, so
    /// renaming one, hiding it or giving it a parameter fails the test.
    /// </summary>
    [Theory]
    [InlineData("eNembom", "eNembom")]
    [InlineData("eBanSungdai", "eBanSungdai")]
    [InlineData("eBanSungdaiNgoi", "eBanSungdaiNgoi")]
    [InlineData("eBanphao", "eBanphao")]
    [InlineData("eBanSungngan", "eBanSungdai")]
    [InlineData("eNgivacnam", "eBanphaoNam")]
    [InlineData("eChem", "eChem")]
    public void Each_attack_clip_calls_its_attack_once_a_loop_after_a_wind_up(string state, string call)
    {
        var clip = Soldier.GetClip(state);
        var e = Assert.Single(clip.Events);
        Assert.Equal(call, e.Call);
        Assert.True(e.Frame >= 1, "a wind-up frame comes first");
        Assert.True(clip.Loop, "the attack repeats while the decision holds");
        Assert.NotNull(typeof(Enemy1).GetMethod(call, Type.EmptyTypes));
    }

    [Theory]
    [InlineData("eNgi")] [InlineData("eNgiSungdai")] [InlineData("eNgivacphao")] [InlineData("eChay")]
    [InlineData("eChaySungdai")] [InlineData("eChayvacphao")] [InlineData("eChayronren")] [InlineData("eNoichuyen")]
    [InlineData("eGiatminh")] [InlineData("eChet1")] [InlineData("eChet4")]
    public void Idle_walk_startle_and_death_clips_attack_nobody(string state) => Assert.Empty(Soldier.GetClip(state).Events);

    /// <summary>
    /// A looping clip would start the fall or the startle over.
    /// </summary>
    [Theory]
    [InlineData("eChet1")]
    [InlineData("eChet4")]
    [InlineData("eGiatminh")]
    public void Death_and_startle_clips_hold_their_last_frame(string state) => Assert.False(Soldier.GetClip(state).Loop);
}
