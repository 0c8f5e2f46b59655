using Vexmoor.Platform.Runtime;

namespace Vexmoor.Bench;

/// <summary>No controls: the benchmarks measure the game's frame, not the scripted input used by tests.</summary>
internal sealed class QuietInput : IInput
{
    public bool BackKeyDown => false;
    public void BeginFrame() { }
    public float GetAxis(string name) => 0f;
    public bool GetButton(string name) => false;
    public bool GetButtonDown(string name) => false;
    public bool GetButtonUp(string name) => false;
}
