using System.Text.Json.Serialization;
using Game.Progression.Attendance;
using Game.Progression.Avatars;
using Game.Progression.Collection;
using Game.Progression.Grades;
using Game.Progression.Growths;
using Game.Progression.Missions;
using Game.Progression.Potions;
using Game.Progression.FieldSaved;
using Game.Progression.Items;
using Game.Progression.Mail;
using Game.Progression.Pets;
using Game.Progression.Products;
using Game.Progression.Shop;
using Game.Progression.Roster;
using Game.Units.Skills;
using Halvik;

namespace Game.Progression.Save;

/// <summary>
/// Generated readers and writers of the save document and its records. A system that gains a
/// save record adds a line here; an unlisted record still works through the slower reflection path.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SaveForSaveData))]
[JsonSerializable(typeof(FieldSavedSystemData))]
[JsonSerializable(typeof(InventoryData))]
[JsonSerializable(typeof(PlayerbleSystemData))]
[JsonSerializable(typeof(PetSystemData))]
[JsonSerializable(typeof(PetData))]
[JsonSerializable(typeof(DailyTimeSystemData))]
[JsonSerializable(typeof(PlayerLevelData))]
[JsonSerializable(typeof(AvatarSystemData))]
[JsonSerializable(typeof(SkillInfoSystemData))]
[JsonSerializable(typeof(MailReceiptData))]
[JsonSerializable(typeof(GrowthData))]
[JsonSerializable(typeof(MissionSystemData))]
[JsonSerializable(typeof(CollectSystemData))]
[JsonSerializable(typeof(MirelGradeData))]
[JsonSerializable(typeof(AttendanceSystemData))]
[JsonSerializable(typeof(PotionSystemData))]
[JsonSerializable(typeof(Game.Progression.MapAbilities.MapAbilitySystemData))]
[JsonSerializable(typeof(Game.Progression.ItemSpecial.ItemSystemExtensionData))]
[JsonSerializable(typeof(RunningAction.DailyMissionSystemData))]
[JsonSerializable(typeof(ShopSystemData))]
[JsonSerializable(typeof(RunProductSystemData))]
[JsonSerializable(typeof(Game.Progression.Events.EventContentsSystemData))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(int))]
public sealed partial class SaveJsonContext : JsonSerializerContext
{
}
