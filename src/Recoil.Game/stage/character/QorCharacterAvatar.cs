using Recoil.Platform;

namespace Recoil.Game;

/// <summary>
/// Which of the six people the stage character is: its head and body sprites, and the hands its weapon shows. The look
/// is chosen in the scene (<see cref="CharacterId"/>), at random at creation (<see cref="RandomizeAtStart"/>), or with
/// the debug keys: 8 the next look, 7 the one before, wrapping between 0 and 5. A look outside <see cref="Characters"/>
/// is not applied (the keys still store its id).
/// </summary>
public partial class QorCharacterAvatar : Behaviour
{
    public const int FirstLook = 0;
    public const int LastLook = 5;

    public bool RandomizeAtStart;
    public SpriteRenderer? Head;
    public SpriteRenderer? Body;

    private QorWeaponController? _weaponController;

    protected override void Awake()
    {
        _weaponController = GetComponent<QorWeaponController>();
        if (RandomizeAtStart) CharacterId = Random.Range(FirstLook, LastLook + 1);
        SwitchCharacter(CharacterId);
    }

    protected override void Update() => DebugSwitchCharacter();

    /// <summary>Shows look <paramref name="id"/>: its head and body, and its hands on the held weapon.</summary>
    public void SwitchCharacter(int id)
    {
        if (Head is null || Body is null || Characters is null || id < 0 || id >= Characters.Length) return;
        var armature = Characters[id];
        Head.Sprite = armature.Head;
        Body.Sprite = armature.Body;
        _weaponController?.UpdateCharacterHands(armature);
    }

    /// <summary>The debug keys: 8 steps to the next look, 7 to the previous one.</summary>
    public void DebugSwitchCharacter()
    {
        if (Head is null || Body is null) return;
        int id;
        if (Engine.Input.GetKeyDown(KeyCode.Alpha8)) id = CharacterId >= LastLook ? FirstLook : CharacterId + 1;
        else if (Engine.Input.GetKeyDown(KeyCode.Alpha7)) id = CharacterId <= FirstLook ? LastLook : CharacterId - 1;
        else return;
        CharacterId = id;
        SwitchCharacter(id);
    }
}
