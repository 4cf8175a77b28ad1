using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// What the weapon controller reads of the avatar: the looks and the current one. A look's four hand sprites are
/// the hands a weapon can show, chosen by the weapon's hand ids.
/// </summary>
public partial class QorCharacterAvatar : Behaviour
{
    /// <summary>One look: head, body and four hands.</summary>
    public sealed class CharacterArmature
    {
        public Sprite? Head;
        public Sprite? Body;
        public Sprite? Hand1;
        public Sprite? Hand2;
        public Sprite? Hand3;
        public Sprite? Hand4;
    }

    /// <summary>Index of the current look in <see cref="Characters"/>.</summary>
    public int CharacterId;

    /// <summary>The looks, by <see cref="CharacterId"/>.</summary>
    public CharacterArmature[] Characters = [];
}
