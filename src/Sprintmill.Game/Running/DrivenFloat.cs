using Sprintmill.Engine;

namespace Sprintmill.Game.Running;

/// <summary>
/// A float parameter of an animator that one manager alone sets, every frame: the runner's and the
/// opponent's stride speeds. An animator finds a parameter by its name, so a value it already holds (a
/// runner at rest, an opponent outside races) is not handed to it again. Compared bit for bit, so even
/// a change of zero's sign still reaches the animator.
/// </summary>
public struct DrivenFloat
{
    private int _bits;
    private bool _set;

    public void Set(Animator animator, string name, float value)
    {
        int bits = BitConverter.SingleToInt32Bits(value);
        if (_set && bits == _bits) return;
        animator.SetFloat(name, value);
        (_bits, _set) = (bits, true);
    }
}
