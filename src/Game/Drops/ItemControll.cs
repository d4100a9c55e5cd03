using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Core;
using Riverline.Game.Player;
using Riverline.Game.Sound;

namespace Riverline.Game.Drops;

/// <summary>
/// A pickup: points, grenades or a special weapon, by its authored <see cref="id"/>. The hero's touch applies
/// it once, plays its sound, shows the points as floating text for score pickups, and returns it to the pool.
/// </summary>
public sealed class ItemControll : Component
{
    #region Authored settings: wired by DropsBuilder, not changed by play

    /// <summary>What the pickup gives (see <see cref="Apply"/>).</summary>
    public int id;

    #endregion

    #region Runtime state

    /// <summary>The floating text spawned last.</summary>
    public Entity? textSh;

    #endregion

    protected override void OnTriggerStay(Collider other) => Touch(other);

    // A pickup that appears right on the hero is taken in the same step, not one step later.
    protected override void OnTriggerBegin(Collider other) => Touch(other);

    void Touch(Collider other)
    {
        if (!Entity.ActiveInHierarchy || other.Entity.Tag != Tags.HeroBody) return;
        Apply();
        Pool.Despawn(Entity);
    }

    /// <summary>The effect of this pickup's <see cref="id"/> on the hero.</summary>
    void Apply()
    {
        var hero = this.Game.RequiredHero;
        switch (id)
        {
            case 0: case 7: case 11: Score(hero, 100, "100"); break;
            case 2: case 8: Score(hero, 150, "150"); break;
            case 3: case 9: Score(hero, 200, "200"); break;
            case 4: case 10: Score(hero, 250, "250"); break;
            case 5: Score(hero, 300, "300"); break;
            case 6: Score(hero, 350, "350"); break;
            case 1: hero.anDan(); PlaySound(SoundTypes.anItemDan); break;
            case 1000: hero.anDan2(); PlaySound(SoundTypes.anItemDan); break;
            case 100: hero.anDan3(); PlaySound(SoundTypes.anItemDan); break;
            case 12: hero.anBom(); PlaySound(SoundTypes.anItemDan); break;
            // Any other id gives nothing; the pickup still vanishes.
        }
    }

    void Score(PlayerControl hero, int points, string text)
    {
        hero.anDiem(points);
        TruyenText(text);
        PlaySound(SoundTypes.anItem);
    }

    /// <summary>Shows <paramref name="a"/> as floating text just above the pickup.</summary>
    public void TruyenText(string a)
    {
        var hero = this.Game.RequiredHero;
        if (hero.txtShow == null) return;
        var p = Transform.Position;
        textSh = Pool.Spawn(hero.txtShow, new Vector2(p.X, p.Y + 1));
        if (textSh.Transform.ChildCount > 0)
        {
            var label = textSh.Transform.GetChild(0).Entity.GetComponent<UIText>();
            if (label != null) label.Text = a;
        }
        if (hero.Canvas != null) textSh.Transform.SetParent(hero.Canvas.Transform, keepWorldPosition: true);
        textSh.Transform.LocalScale = Vector2.One;
    }

    void PlaySound(SoundTypes type) => this.Game.RequiredSound.PlaySound(type);
}
