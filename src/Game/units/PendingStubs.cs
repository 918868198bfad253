// TEMPORARY: stand-ins for pieces other engineers are landing. Never land this file.
using Game.Platform.Animation;
using Vantor;

namespace Game.Units
{
    public static class ProjectileSkill
    {
        public static void ActivateSkillObj(RowSkill row, string objectName, Character caster, Character target, bool isChild) { }
    }

    public partial class CharAnim
    {
        public Animator? Animation => GetComponent<Animator>();
        public void SetAnimTrigger(ECharacterAnimState state) { }
    }
}
