/*
 * Turns the enemy data records into spawnable templates, one per kind. Create makes one animator
 * controller and one palette, and the build callbacks capture them, so enemies of all kinds run on
 * the same state graph. Each callback works in a fixed order: Root adds the unit, agent, capsule
 * and animator, a model builder adds the visible parts, and Look adds the health bar and hooks the
 * look to the unit. Look reads the animator that Root stored and finds the "Model" child by name,
 * so it has to come last.
 */
using System.Numerics;
using PlatoonDash.Engine.Animation;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Navigation;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Engine.Rendering;
using PlatoonDash.Game.Content.Enemies;
using PlatoonDash.Game.Units;
using static PlatoonDash.Game.Content.Templates.TemplateParts;

namespace PlatoonDash.Game.Content.Templates.Enemies;

/// <summary>
/// The enemy templates in the registry's order (index 0 is the basic enemy, which splitters release and most
/// spawn zones use): each a trigger capsule tagged "Enemy" on the enemy layer, a path-finding agent, the
/// shared animator controller, the kind's model and its look (hit flash, health bar, death fade).
/// </summary>
public static class EnemyTemplates
{
    /// <summary>
    /// These numbers are positions in the list that Create returns, and nothing checks the match.
    /// Dasher is 4 because "Enemy4" is the fifth entry; inserting a template in the middle means
    /// renumbering what follows, along with any spawn data that stores an index.
    /// </summary>
    public const int Basic = 0;
    public const int DemonWolf = 1;
    public const int Splitter = 2;
    public const int Bomber = 3;
    public const int Dasher = 4;
    public const int Butcher = 5;
    public const int Runner = 6;

    public const string HitState = EnemyLook.HitState;
    public const string AttackState = "Attack";
    public const string EmptyState = "Empty";

    /// <summary>The bomber's blast reaches the soldiers around the one it touches.</summary>
    public const float BomberBlastRadius = 1.5f;

    public static List<Template> Create()
    {
        // The controller, the data records and the palette are made once per call and captured by
        // the callbacks, rather than made again for each enemy.
        AnimatorController controller = CreateController();
        EnemyData basic = EnemyCatalogue.Basic();
        EnemyData wolf = EnemyCatalogue.DemonWolf();
        EnemyData splitter = EnemyCatalogue.Splitter();
        EnemyData bomber = EnemyCatalogue.Bomber();
        EnemyData dasher = EnemyCatalogue.Dasher();
        EnemyData butcher = EnemyCatalogue.Butcher();
        EnemyData runner = EnemyCatalogue.Runner();
        EnemyPalette p = EnemyPalette.Create();
        return
        [
            new Template("Enemy", root =>
            {
                EnemyCharacter e = Root<EnemyCharacter>(root, basic, controller, 0.45f, 1.7f);
                EnemyModels.Grunt(root, p);
                Look(root, e, p, 2.05f);
            }),
            new Template("DemonWolf", root =>
            {
                // Built at half size: the wolf doubles itself at the start of every life.
                DemonWolf e = Root<DemonWolf>(root, wolf, controller, 0.24f, 0.6f);
                e.initColor = p.WolfFur;
                e.growColor = p.WolfRage;
                (e.skinBody, e.skinFace) = EnemyModels.Wolf(root, p);
                // The height is in the wolf's half-size units. Once the wolf has doubled, the bar
                // at 0.92 stands at 1.84 and the 0.6 capsule reaches 1.2.
                Look(root, e, p, 0.92f);
            }),
            new Template("Enemy2", root =>
            {
                Enemy2 e = Root<Enemy2>(root, splitter, controller, 0.75f, 1.8f);
                EnemyModels.Blob(root, p);
                Look(root, e, p, 2.2f);
            }),
            new Template("Enemy3", root =>
            {
                Enemy3 e = Root<Enemy3>(root, bomber, controller, 0.45f, 1.2f);
                e.explosionRadius = BomberBlastRadius;
                // The mask holds the soldiers' layer alone, so it leaves out other enemies, traps
                // and gates.
                e.m_WhatIsPlayer = LayerMask.Of(GameLayers.Ally);
                EnemyModels.Bomb(root, p);
                Look(root, e, p, 1.85f);
            }),
            new Template("Enemy4", root =>
            {
                Enemy4 e = Root<Enemy4>(root, dasher, controller, 0.55f, 1.5f);
                EnemyModels.Bull(root, p);
                Look(root, e, p, 1.9f);
            }),
            new Template("ZombieButcher", root =>
            {
                ZombieButcher e = Root<ZombieButcher>(root, butcher, controller, 0.55f, 2.1f);
                e.filterPlayerLayer = LayerMask.Of(GameLayers.Ally);
                Transform arm = EnemyModels.Butcher(root, p);
                // Look hands back its component so the arm can be added here. PrepareParts has
                // already run by then and can't rely on m_SwingArm; for the other kinds this
                // method leaves the field unset.
                Look(root, e, p, 2.6f).m_SwingArm = arm;
            }),
            new Template("ZombieRunner", root =>
            {
                ZombieRunner e = Root<ZombieRunner>(root, runner, controller, 0.4f, 1.7f);
                EnemyModels.Runner(root, p);
                Look(root, e, p, 2.05f);
            }),
        ];
    }

    /// <summary>
    /// One controller for every kind. Base layer: "Run", and from any state "Death" (isDeath), the wolf's
    /// "Hit" pause (isHit) and the dasher's "Attack" wind-up (isAttack). Layer 1, weight 0 until the
    /// butcher swings: "Swing" on the "Attack" trigger.
    /// </summary>
    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("Enemy");
        c.AddBool(EnemyCharacter.DeathParameter);
        // The namespace prefix is needed: in an expression, plain DemonWolf would mean this
        // class's int constant and not the unit type.
        c.AddBool(Units.DemonWolf.HitParameter);
        c.AddBool(Enemy4.AttackParameter);
        c.AddTrigger(ZombieButcher.AttackTrigger);

        AnimatorLayer body = c.AddLayer("Base Layer");
        body.AddState(EnemyCharacter.RunState, 0.55f);
        // Death plays once and holds until the death flag is cleared, so an enemy that is used
        // again must reset the flag to get back to "Run".
        body.AddState(EnemyCharacter.DeathState, EnemyCharacter.DeathSeconds, loop: false)
            .AddTransition(EnemyCharacter.RunState, AnimatorCondition.IfNot(EnemyCharacter.DeathParameter));
        body.AddState(HitState, Units.DemonWolf.GrowPause, loop: false)
            .AddTransition(EnemyCharacter.RunState, AnimatorCondition.IfNot(Units.DemonWolf.HitParameter));
        body.AddState(AttackState, 0.25f)
            .AddTransition(EnemyCharacter.RunState, AnimatorCondition.IfNot(Enemy4.AttackParameter));
        // Death has no second condition, so it can break into a hit pause or a wind-up.
        body.AddAnyStateTransition(EnemyCharacter.DeathState, AnimatorCondition.If(EnemyCharacter.DeathParameter));
        // Hit and Attack both require that the death flag is off. With isHit and isDeath set
        // together only the Death transition passes, so a dying enemy isn't pulled back into a
        // pause.
        body.AddAnyStateTransition(HitState, AnimatorCondition.If(Units.DemonWolf.HitParameter), AnimatorCondition.IfNot(EnemyCharacter.DeathParameter));
        body.AddAnyStateTransition(AttackState, AnimatorCondition.If(Enemy4.AttackParameter), AnimatorCondition.IfNot(EnemyCharacter.DeathParameter));

        AnimatorLayer attack = c.AddLayer("Attack", 0f);
        attack.AddState(EmptyState, 1f);
        // An exit time of 1 lets the swing play through its 0.6 seconds before the layer falls
        // back to "Empty". No parameter has to be reset, unlike the bool-driven states of the base
        // layer.
        attack.AddState(EnemyLook.SwingState, 0.6f, loop: false)
            .AddTransition(EmptyState).WithExitTime(1f);
        attack.AddAnyStateTransition(EnemyLook.SwingState, AnimatorCondition.Trigger(ZombieButcher.AttackTrigger));
        return c;
    }

    /// <summary>
    /// Adds the parts every kind shares and stores them on the unit, where Look later reads the
    /// animator. Radius and height are in the template's own units, before any scaling the unit
    /// does itself.
    /// </summary>
    private static T Root<T>(SceneObject root, EnemyData data, AnimatorController controller, float radius, float height)
        where T : EnemyCharacter, new()
    {
        root.Tag = EnemyCharacter.EnemyTag;
        root.Layer = GameLayers.Enemy;
        T enemy = root.AddComponent<T>();
        enemy.enemySO = data;
        enemy.agent = root.AddComponent<NavAgent>();
        CapsuleCollider capsule = root.AddComponent<CapsuleCollider>();
        // As a trigger the capsule reports overlaps without pushing soldiers or other bodies away.
        capsule.IsTrigger = true;
        capsule.Radius = radius;
        capsule.Height = height;
        // Half the height puts the capsule's foot at the root's origin: a height of 1.7 gives a
        // centre of 0.85 and a span from 0 to 1.7.
        capsule.Center = new Vector3(0f, height * 0.5f, 0f);
        enemy.m_Collider = capsule;
        Animator animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        enemy.m_Animator = animator;
        return enemy;
    }

    /// <summary>The look, with a health bar at <paramref name="barHeight"/> (in the template's own units).</summary>
    private static EnemyLook Look(SceneObject root, EnemyCharacter enemy, EnemyPalette p, float barHeight)
    {
        SceneObject bar = Child(root, "HealthBar", new Vector3(0f, barHeight, 0f));
        Mesh(bar, "Back", MeshKind.Box, p.BarBack, Vector3.Zero, new Vector3(1.04f, 0.16f, 0.02f));
        // The fill is 0.04 narrower than the back at each end and shifted 0.01 towards -Z. Both
        // boxes are 0.02 deep, so its front face lies at -0.02 against the back's -0.01 and the
        // two don't flicker into each other.
        MeshRenderer fill = Mesh(bar, "Fill", MeshKind.Box, p.BarFill, new Vector3(0f, 0f, -0.01f), new Vector3(0.96f, 0.1f, 0.02f));
        bar.SetActive(false);

        EnemyLook look = root.AddComponent<EnemyLook>();
        look.m_Enemy = enemy;
        look.m_Animator = enemy.m_Animator;
        look.m_HealthBar = bar.Transform;
        look.m_HealthFill = fill.Transform;
        // Must equal the fill's x scale above, or the look would work with a width the bar doesn't
        // have.
        look.m_BarWidth = 0.96f;
        // Found by name among the children, so the model has to be built before this call and its
        // root has to be called "Model".
        look.m_Model = root.Transform.Find("Model");
        enemy.m_Look = look;
        // Comes after the references are set, so the preparation can use the model, the animator
        // and the bar.
        look.PrepareParts();
        return look;
    }
}
