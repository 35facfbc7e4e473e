/*
 * Assembles the player template in dependency order: the root with its path follower and trigger,
 * the skin with its figure, then the ragdoll parts, which are looked up by name among the pieces
 * BuildFigure has just made. The power bar template is built last and handed to the player as a
 * prefab.
 */
using Engine;
using Template.Gameplay;

namespace Game.Content;

/// <summary>The player's template: a blocky runner on a path follower, its ragdoll bones and its power bar.</summary>
internal static class PlayerPrefab
{
    public const string SettingsAsset = "Characters/PlayerSettings";

    public static Player Build()
    {
        var root = SceneObject.CreateTemplate("Player");
        root.Layer = Layers.Player;
        root.AddComponent<PathFollower>();
        root.AddComponent<RigidBody>().IsKinematic = true;
        var trigger = root.AddComponent<CapsuleCollider>();
        // This capsule on the root is the trigger; a second one with the same centre sits on the
        // skin and is left as an ordinary collider.
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1f, 0f);

        var player = root.AddComponent<Player>();
        player.characterSettings = Assets.Load<CharacterSettings>(SettingsAsset);
        player.states.AddRange(CharacterStates.ForPlayer());
        // The first entry of CharacterStates.ForPlayer is the starting state, so reordering that
        // list changes how the player begins.
        player.initialState = player.states[0];
        player.nodeController = new CharacterNodeController { Name = "PlayerNodes" };

        var skin = new SceneObject("Skin", root.Transform);
        skin.Layer = Layers.Player;
        skin.AddComponent<Animator>();
        var body = skin.AddComponent<CapsuleCollider>();
        body.Center = new Vector3(0f, 1f, 0f);
        player.skin = skin;
        BuildFigure(skin.Transform, Looks.PlayerBody, Looks.PlayerDark);

        var ray = new SceneObject("RayTarget", root.Transform);
        ray.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        player.rayTarget = ray.Transform;
        player.rayLenght = 1.5f;
        player.rayLayer = Layers.MaskOf(Layers.Enemy);

        foreach (var bone in new[] { "Body", "Head", "LegL", "LegR" })
        {
            // The names must match BuildFigure's, or Find has nothing to return. For a leg this is
            // the joint at the hip, not its mesh child; the arms get no bone.
            var part = skin.Transform.Find(bone)!.Owner;
            part.Layer = Layers.Ragdoll;
            part.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
            part.AddComponent<RigidBody>().Mass = 0.5f;
        }

        player.progressBarBasePrefab = PowerBar.Build();
        return player;
    }

    /// <summary>A body, a head and four limbs, named as the animator's pose expects.</summary>
    public static void BuildFigure(Transform skin, Color shirt, Color trousers)
    {
        // Centred at 1.15 and 0.8 high, the body spans 0.75 to 1.55, so its underside meets the
        // leg pivots.
        var body = Looks.Part(skin, "Body", PrimitiveShape.Box, new Vector3(0f, 1.15f, 0f), new Vector3(0.7f, 0.8f, 0.42f), shirt);
        Looks.Part(skin, "Head", PrimitiveShape.Sphere, new Vector3(0f, 1.85f, 0f), new Vector3(0.5f, 0.5f, 0.5f), Looks.PlayerSkin);
        Looks.Limb(skin, "ArmL", new Vector3(-0.48f, 1.5f, 0f), new Vector3(0.2f, 0.7f, 0.2f), shirt);
        Looks.Limb(skin, "ArmR", new Vector3(0.48f, 1.5f, 0f), new Vector3(0.2f, 0.7f, 0.2f), shirt);
        // Limb hangs the mesh below its pivot, so a 0.75 leg from a pivot at 0.75 ends exactly at
        // height 0.
        Looks.Limb(skin, "LegL", new Vector3(-0.18f, 0.75f, 0f), new Vector3(0.25f, 0.75f, 0.25f), trousers);
        Looks.Limb(skin, "LegR", new Vector3(0.18f, 0.75f, 0f), new Vector3(0.25f, 0.75f, 0.25f), trousers);
        _ = body;
    }
}
