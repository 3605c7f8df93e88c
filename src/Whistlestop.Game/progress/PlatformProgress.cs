namespace Whistlestop.Game.Progress;

/// <summary>The saved state of one platform and its train.</summary>
public sealed class PlatformProgress
{
    /// <summary>Bought; set at the purchase, before the construction has finished.</summary>
    public bool Unlocked;

    public bool ConductorUnlocked;

    /// <summary>Platform level; 0 is the starting level.</summary>
    public int Level;

    /// <summary>False from the purchase until the construction time has passed.</summary>
    public bool ConstructionFinished;

    /// <summary>Unix seconds at which the construction ends; 0 until bought.</summary>
    public double ConstructionFinishesAt;

    /// <summary>The construction has already been shortened once by a video.</summary>
    public bool ShortConstructionAdWatched;

    /// <summary>The platform's train; whoever creates a platform progress attaches one.</summary>
    public TrainProgress? TrainProgress;
}
