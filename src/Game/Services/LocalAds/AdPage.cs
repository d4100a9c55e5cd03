using Riverline.Engine;

namespace Riverline.Game.Services.LocalAds;

/// <summary>What a local ad shows: the game's own content (a mission preview, a tip, the controls).</summary>
public sealed record AdPage(string Title, string Body, Sprite? Picture = null);
