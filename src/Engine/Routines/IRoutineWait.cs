namespace ArcherFish.Engine;

/// <summary>Anything a routine can wait on: it resumes, after Update, in the first frame where <see cref="KeepWaiting"/> is false.</summary>
public interface IRoutineWait
{
    bool KeepWaiting { get; }
}
