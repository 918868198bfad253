/*
 * Checks that the pet's saved progress reaches the units in the field. The level and the owned
 * skins act as abilities on the pet unit and have to be put on again whenever a new unit is made,
 * while the option abilities sit on the party leader and move when the leader changes. A party of
 * two is needed so that there is a follower to take over.
 */
using Game.Tests.Units;
using Game.Units;
using Game.Units.Stats;

namespace Game.Tests.Progression.Pets;

/// <summary>The pet's abilities on the units of the shipped game.</summary>
public class PetOnFieldTests
{
    [Fact]
    public void Every_owned_skin_and_the_level_sit_on_each_new_pet_unit_and_the_options_follow_the_leader()
    {
        using var f = new PartyFixture(partySize: 2, pet: true);
        var pets = f.User.petSystem;
        var pet = (Pet)PlayerController.Pet!;
        double attack = pet.Stats[EStat.ATTACK].Final;
        // The skin is owned from here on but not worn, and its ability must still be on the unit.
        pets.GetSkin("petskin_pet1_gold")!.ProductActivate();
        pets.Pet.SetLevel(10);
        Assert.True(pet.Abilities.IsContainAbility(pets.Pet.PetStatAbility!));
        Assert.True(pet.Abilities.IsContainAbility(pets.GetSkin("petskin_pet1_gold")!.Ability!));
        Assert.True(pet.Stats[EStat.ATTACK].Final > attack);

        // A pet unit made anew (a later scene, a re-summon) carries the same abilities again.
        pet.Despawn();
        Assert.False(pet.Abilities.IsContainAbility(pets.Pet.PetStatAbility!));
        f.Controller.CreatePet();
        var next = (Pet)PlayerController.Pet!;
        Assert.True(next.Abilities.IsContainAbility(pets.Pet.PetStatAbility!));
        Assert.True(next.Abilities.IsContainAbility(pets.GetSkin("petskin_pet1_gold")!.Ability!));

        // The options have to exist before OwnOptions[0] is read below.
        pets.EnsureOptions();
        var leader = f.Leader!;
        var option = pets.Pet.OwnOptions[0].Ability!;
        Assert.True(leader.Abilities.IsContainAbility(option));
        var other = f.Followers.First();
        f.Controller.SetPlayerbleCharacter(other);
        // The old leader must lose the ability, or each change of leader would leave one more unit
        // with the bonus.
        Assert.False(leader.Abilities.IsContainAbility(option));
        Assert.True(other.Abilities.IsContainAbility(option));
    }
}
