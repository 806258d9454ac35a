namespace Fireline.Kit;

// The use action; filled in once ray casts exist.
public sealed partial class KitPlayer
{
    private void Use() { }
}
