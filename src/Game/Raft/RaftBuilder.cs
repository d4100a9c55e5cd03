using System.Numerics;
using Riverline.Engine;
using Riverline.Game.Building;
using Riverline.Game.Core;
using Riverline.Game.Maps;

namespace Riverline.Game.Raft;

/// <summary>Builds the ferry raft (record 202) with its deck, keel and ferryman, and puts it in the loader's slot.</summary>
public static class RaftBuilder
{
    /// <summary>
    /// The raft's deck, two units long, its top 0.2 above the raft's position (the water line), level with the
    /// banks; it is solid ground to stand on. The raft's pivot is the middle of its water line.
    /// </summary>
    public static readonly Vector2 DeckSize = new(2f, 0.3f);
    public static readonly Vector2 DeckOffset = new(0, 0.05f);
    /// <summary>Along the water line and a little beyond the deck's ends: meets the far bank before the deck does.</summary>
    public static readonly Vector2 KeelSize = new(2.1f, 0.4f);
    public static readonly Vector2 KeelOffset = new(0, -0.05f);
    /// <summary>Over the deck, clear of the banks' tops: only a hero standing on the deck reaches it.</summary>
    public static readonly Vector2 BoardingSize = new(1.6f, 0.6f);
    public static readonly Vector2 BoardingOffset = new(0, 0.6f);
    /// <summary>The ferryman stands at the raft's front end, leaving the back to the hero.</summary>
    public static readonly Vector2 FerrymanAt = new(0.6f, 0.2f);
    public const int RaftOrder = 11, FerrymanOrder = 9;

    public static Template Install(GameScene game)
    {
        var raft = RaftTemplate(game.Content);
        game.Manager.Enemies[RecordSlots.Raft] = raft;
        return raft;
    }

    /// <summary>
    /// The raft: a kinematic body (it moves only by its own steps; the hero's weight and bumps do not push it)
    /// with a trigger over the deck for the hero, the solid deck tagged "ground", the keel along the water line
    /// that meets the far bank, and the ferryman behind the deck, his pole in the water.
    /// </summary>
    static Template RaftTemplate(GameContent content) => new("beOldman", e =>
    {
        e.Layer = Layers.Trigger;
        var body = e.AddComponent<Rigidbody>();
        body.Kind = BodyKind.Kinematic;
        body.GravityScale = 0;
        body.FixedRotation = true;
        var boarding = e.AddComponent<BoxCollider>();
        boarding.Size = BoardingSize;
        boarding.Offset = BoardingOffset;
        boarding.IsTrigger = true;
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = RaftOrder;
        renderer.Sprite = content.TrySprite("raft_deck");

        var deck = e.Scene.CreateEntity("deck", e.Transform);
        deck.Tag = Tags.Ground;
        deck.Layer = Layers.Ground;
        var deckBox = deck.AddComponent<BoxCollider>();
        deckBox.Size = DeckSize;
        deckBox.Offset = DeckOffset;

        var keel = e.Scene.CreateEntity("keel", e.Transform);
        keel.Layer = Layers.Trigger;
        var keelBody = keel.AddComponent<Rigidbody>();
        keelBody.GravityScale = 0;
        keelBody.FixedRotation = true;
        var keelBox = keel.AddComponent<BoxCollider>();
        keelBox.Size = KeelSize;
        keelBox.Offset = KeelOffset;
        keelBox.IsTrigger = true;
        var sensor = keel.AddComponent<RaftKeel>();

        var oldMan = e.Scene.CreateEntity("oldDaythuyen", e.Transform);
        oldMan.Transform.LocalPosition = FerrymanAt;
        var manRenderer = oldMan.AddComponent<SpriteRenderer>();
        manRenderer.SortingOrder = FerrymanOrder;
        manRenderer.Sprite = content.TrySprite("raft_ferryman_0");
        var manAnimator = oldMan.AddComponent<Animator>();
        manAnimator.Renderer = manRenderer;
        manAnimator.Set = content.Animation("raft");

        var raft = e.AddComponent<beOldman>();
        raft.oldDaythuyen = oldMan;
        sensor.Raft = raft;
    });

}
