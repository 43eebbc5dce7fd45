// The levels schema as an editor uses it: the JSON language service (diagnostics, completions,
// hovers, as VS Code shows them) and ajv in strict mode. Run by LevelsSchemaEditorTests:
//   node check-schema.mjs SCHEMA LEVELS GROUP      (exit 0: every check of the group held)
import { readFileSync } from 'node:fs';
import assert from 'node:assert/strict';
import Ajv2020 from 'ajv/dist/2020.js';
import { getLanguageService } from 'vscode-json-languageservice';
import { TextDocument } from 'vscode-languageserver-textdocument';
import { parse, parseTree, findNodeAtLocation, modify, applyEdits } from 'jsonc-parser';

const [schemaPath, levelsPath, group] = process.argv.slice(2);
const schema = JSON.parse(readFileSync(schemaPath, 'utf8'));
const shipped = readFileSync(levelsPath, 'utf8');
const schemaUri = 'file:///work/levels.schema.json';
const service = getLanguageService({
  schemaRequestService: () => Promise.reject(new Error('no schema from outside')),
  // As an editor does: the file's "$schema" is relative to the file.
  workspaceContext: { resolveRelativePath: (relative, resource) => new URL(relative, resource).href },
});
// A copy: the service resolves references inside the object it is given.
service.configure({ validate: true, schemas: [{ uri: schemaUri, fileMatch: ['*.json'], schema: structuredClone(schema) }] });
// What VS Code asks for a plain .json file: comments and trailing commas are errors unless the schema allows them.
const plainJson = { comments: 'error', trailingCommas: 'error' };
let version = 0;

const good = JSON.stringify({
  tuning: { bulletSize: 0.3 },
  enemies: { walker: { health: 10, speed: 5, size: 0.2, color: '#B45CFF' } },
  levels: [{
    name: 'One',
    gates: [{ kind: 'multiplier', count: 2, x: 0, z: 7, slideTo: { x: 3, z: 7 } }, { kind: 'barrier', count: 10, x: -3, z: 9 }],
    waves: [{ spawners: [{ enemy: 'walker', x: 0, z: 24, count: 3, step: 1, radius: 1 }] }],
  }],
}, null, 2);

function documentOf(text) {
  const doc = TextDocument.create('file:///work/my-levels.json', 'json', ++version, text);
  return { doc, json: service.parseJSONDocument(doc) };
}

async function diagnostics(text) {
  const { doc, json } = documentOf(text);
  return service.doValidation(doc, json, plainJson);
}

const describe = (list) => list.map(d => `${d.range.start.line + 1}:${d.range.start.character + 1} ${d.message}`).join('; ');

function set(text, path, value) {
  return applyEdits(text, modify(text, path, value, { formattingOptions: { insertSpaces: true, tabSize: 2 } }));
}

/** The text a completion puts in, its snippet placeholders filled with their defaults. */
function inserted(item) {
  const text = item.textEdit?.newText ?? item.insertText ?? item.label;
  return text.replace(/\$\{\d+:([^}]*)\}/g, '$1').replace(/\$\{\d+\}|\$\d+/g, '').replace(/\\([$}\\])/g, '$1');
}

async function completionsAt(text, offset) {
  const { doc, json } = documentOf(text);
  const list = await service.doComplete(doc, doc.positionAt(offset), json);
  return list.items.map(item => {
    const edit = item.textEdit;
    const start = edit ? doc.offsetAt(edit.range?.start ?? edit.insert.start) : offset;
    const end = edit ? doc.offsetAt(edit.range?.end ?? edit.insert.end) : offset;
    return { item, start, end };
  });
}

// Where each kind of object sits in the good file.
const objects = {
  root: [],
  tuning: ['tuning'],
  enemy: ['enemies', 'walker'],
  level: ['levels', 0],
  gate: ['levels', 0, 'gates', 0],
  slide: ['levels', 0, 'gates', 0, 'slideTo'],
  wave: ['levels', 0, 'waves', 0],
  spawner: ['levels', 0, 'waves', 0, 'spawners', 0],
};
const lists = { levels: ['levels'], gates: ['levels', 0, 'gates'], waves: ['levels', 0, 'waves'], spawners: ['levels', 0, 'waves', 0, 'spawners'] };

function schemaAt(kind) {
  const defs = schema.$defs;
  return { root: schema, tuning: defs.tuning, enemy: defs.enemy, level: defs.level, gate: defs.gate, slide: defs.gate.properties.slideTo, wave: defs.wave, spawner: defs.spawner }[kind];
}

const groups = {
  async strict() {
    const warnings = [];
    const logger = { log() {}, warn: (...m) => warnings.push(m.join(' ')), error: (...m) => warnings.push(m.join(' ')) };
    // Strict in every rule but one, which is only logged: strictTuples asks each prefixItems to be a
    // closed tuple, and the levels list is open (its first item is held to more than the rest).
    const ajv = new Ajv2020({ strict: true, strictTuples: 'log', allErrors: true, logger });
    // The editors' own keywords: known to ajv, meaningless to validation.
    ajv.addVocabulary(['markdownDescription', 'enumDescriptions', 'defaultSnippets', 'patternErrorMessage', 'errorMessage', 'allowComments', 'allowTrailingCommas']);
    const validate = ajv.compile(schema);
    assert.deepEqual(warnings, ['strict mode: "prefixItems" is 1-tuple, but minItems or maxItems/items are not specified or different at path "#/properties/levels/allOf/0"'], 'ajv strict mode warned');
    for (const [name, text] of [['shipped', shipped], ['good', good]]) {
      assert.ok(validate(parse(text)), `${name}: ${ajv.errorsText(validate.errors)}`);
      assert.equal(describe(await diagnostics(text)), '', `${name}: the language service complains`);
    }
    const bonusFirst = set(good, ['levels', 0, 'bonus'], true);
    assert.ok(!validate(JSON.parse(bonusFirst)), 'ajv accepts a first level marked bonus');
    const found = await diagnostics(bonusFirst);
    assert.ok(found.some(d => d.message === 'The first level cannot be a bonus level: bonus levels follow the campaign.'), describe(found));
    // A bonus level after the first is fine for the schema (only the reader knows the order after it).
    const second = set(set(good, ['levels', 1], JSON.parse(good).levels[0]), ['levels', 1, 'bonus'], true);
    assert.ok(validate(JSON.parse(second)), ajv.errorsText(validate.errors));
    assert.equal(describe(await diagnostics(second)), '');
  },

  async comments() {
    // Comments and trailing commas, which the reader takes, in a file named .json.
    const text = good.replace('"tuning"', '// starting values\n  "tuning"').replace('"radius": 1', '"radius": 1,');
    assert.notEqual(text, good);
    assert.equal(describe(await diagnostics(text)), '');
  },

  async colour() {
    const found = await diagnostics(set(good, ['enemies', 'walker', 'color'], 'red'));
    assert.deepEqual(found.map(d => d.message), ['A colour as "#RRGGBB" or "#RRGGBBAA" in hexadecimal digits, such as "#E04040".']);
    for (const fine of ['#B45CFF', 'B45CFF', '#B45CFF80']) assert.equal(describe(await diagnostics(set(good, ['enemies', 'walker', 'color'], fine))), '', fine);
  },

  async completions() {
    // Every field offered in an emptied object of each kind, inserted as the editor inserts it, is valid there.
    let checked = 0;
    for (const [kind, path] of Object.entries(objects)) {
      const text = path.length ? set(good, path, {}) : '{}';
      const node = path.length ? findNodeAtLocation(parseTree(text), path) : parseTree(text);
      const at = node.offset + 1;
      const offered = (await completionsAt(text, at)).filter(c => c.item.kind === 10 /* property */);
      const expected = Object.keys(schemaAt(kind).properties);
      assert.deepEqual(offered.map(c => c.item.label.replace(/"/g, '')).sort(), [...expected].sort(), `${kind}: the fields offered`);
      for (const { item, start, end } of offered) {
        let added = inserted(item);
        let after = text.slice(0, start) + added + text.slice(end);
        const choices = [added];
        // A field of several fixed values is left open and the editor offers the values at once.
        if (/:\s*$/.test(added) && item.command?.command === 'editor.action.triggerSuggest') {
          const values = (await completionsAt(after, start + added.length)).filter(c => c.item.kind !== 10);
          assert.ok(values.length > 1, `${kind}: ${item.label} offers no values`);
          choices.splice(0, 1, ...values.map(v => added + inserted(v.item)));
        }
        for (const choice of choices) {
          added = choice;
          after = text.slice(0, start) + added + text.slice(end);
          // Up to the first character after the insertion, where a missing value shows.
          const { doc } = documentOf(after);
          const problems = (await diagnostics(after)).filter(d => {
            const o = doc.offsetAt(d.range.start);
            return o >= start && o <= start + added.length;
          });
          assert.equal(describe(problems), '', `${kind}: completing ${item.label} inserts ${added}`);
          checked++;
        }
      }
    }
    // Every snippet offered for a new item of a list makes a valid file.
    for (const [list, path] of Object.entries(lists)) {
      const text = set(good, path, []);
      const node = findNodeAtLocation(parseTree(text), path);
      const offered = await completionsAt(text, node.offset + 1);
      assert.ok(offered.length > 0, `${list}: nothing offered for a new item`);
      for (const { item, start, end } of offered) {
        const after = text.slice(0, start) + inserted(item) + text.slice(end);
        assert.equal(describe(await diagnostics(after)), '', `${list}: ${item.label} inserts ${inserted(item)}`);
        checked++;
      }
    }
    // Every field of fixed values (kinds, looks) describes each value.
    const walk = (node, at) => {
      if (!node || typeof node !== 'object') return;
      if (Array.isArray(node.enum)) assert.equal(node.enumDescriptions?.length, node.enum.length, `${at}: a description per value`);
      for (const [key, child] of Object.entries(node)) walk(child, `${at}/${key}`);
    };
    walk(schema, '#');
    // A gate's kind offers both kinds, each with what it does.
    const kindText = set(good, [...objects.gate, 'kind'], '');
    const kindNode = findNodeAtLocation(parseTree(kindText), [...objects.gate, 'kind']);
    const kinds = (await completionsAt(kindText, kindNode.offset + 1)).filter(c => c.item.kind === 12);
    const described = Object.fromEntries(kinds.map(c => [c.item.label.replace(/"/g, ''), c.item.documentation]));
    const gateKind = schema.$defs.gate.properties.kind;
    gateKind.enum.forEach((k, i) => assert.equal(described[k], gateKind.enumDescriptions[i], k));
    assert.ok(checked > 30, `only ${checked} completions checked`);
  },

  async hovers() {
    // Hovering a field shows its meaning, its range and its default (or that it is required).
    let checked = 0;
    for (const [kind, path] of Object.entries(objects)) {
      const def = schemaAt(kind);
      for (const [name, field] of Object.entries(def.properties)) {
        const resolved = field.$ref ? { ...schema.$defs[field.$ref.split('/').pop()], ...field } : field;
        const facts = [];
        if (resolved.minimum !== undefined) facts.push(`From ${resolved.minimum} to ${resolved.maximum}`);
        if (resolved.default !== undefined) facts.push(`Default: \`${JSON.stringify(resolved.default)}\``);
        if (resolved.minimum !== undefined && (def.required ?? []).includes(name)) facts.push('Required.');
        if (!facts.length) continue;
        let text = good;
        if (findNodeAtLocation(parseTree(text), [...path, name]) === undefined)
          text = set(text, [...path, name], resolved.default ?? resolved.minimum ?? null);
        const key = findNodeAtLocation(parseTree(text), [...path, name]).parent.children[0];
        const { doc, json } = documentOf(text);
        const hover = await service.doHover(doc, doc.positionAt(key.offset + 1), json);
        const shown = [hover?.contents].flat().map(c => typeof c === 'string' ? c : c?.value ?? '').join('\n');
        for (const fact of facts) assert.ok(shown.includes(fact), `${kind}.${name}: the hover shows no "${fact}": ${shown}`);
        assert.ok(shown.length > facts.join(' ').length + 10, `${kind}.${name}: the hover has no meaning: ${shown}`);
        checked++;
      }
    }
    assert.ok(checked > 25, `only ${checked} hovers checked`);
  },
};

if (!groups[group]) {
  console.error(`unknown group ${group}; one of ${Object.keys(groups).join(', ')}`);
  process.exit(2);
}
try {
  await groups[group]();
  console.log(`${group}: ok`);
} catch (e) {
  console.error(`${group}: ${e.message}`);
  process.exit(1);
}
