using System.Collections;
using Roadworks.Engine.Objects;

namespace Roadworks.Engine.Loop;

/// <summary>Handle of a running timed routine; yield it from another routine to wait for it.</summary>
public sealed class Coroutine : IYieldInstruction
{
    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    internal Component Owner { get; }
    internal IEnumerator Routine { get; }
    internal double ResumeAt;
    internal bool RealTime;
    internal IYieldInstruction? WaitingOn;
    internal Coroutine? Child;
    internal int LastStepFrame;
    internal int WaitFixedStamp = -1;
    internal byte WaitKind;

    public bool IsDone { get; internal set; }

    bool IYieldInstruction.KeepWaiting => !IsDone;
}
