namespace Riverline.Game.Services;

/// <summary>The phone platform whose ad settings the services front applies (the desktop uses Android's).</summary>
public enum AdPlatform { Android, IPhone }
