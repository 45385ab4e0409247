// HTTP load on a running server with autocannon: device login, a user-data read and the heartbeat function.
// Usage: node load.js URL [seconds] [connections]; autocannon resolves from NODE_PATH (run.sh installs it).
'use strict';
const autocannon = require('autocannon');
const crypto = require('crypto');

const base = (process.argv[2] || 'http://127.0.0.1:5080').replace(/\/$/, '');
const seconds = Number(process.argv[3] || 20);
const connections = Number(process.argv[4] || 50);
const accounts = 400;

/**
 * Sends JSON and unwraps the answer's envelope: the caller gets only its data field. Success is
 * judged by the ok field, not by the HTTP status, and a refusal throws with the whole answer in
 * the message, which ends the script through the catch at the bottom.
 */
async function post(path, body, session) {
  const headers = { 'content-type': 'application/json' };
  if (session) headers.authorization = 'Bearer ' + session;
  const answer = await (await fetch(base + path, { method: 'POST', headers, body: JSON.stringify(body) })).json();
  if (!answer.ok) throw new Error(path + ': ' + JSON.stringify(answer));
  return answer.data;
}

// Accounts made first, so the runs below sign in and read as returning players do.
async function makeAccounts() {
  // Accounts are made one after another, since each login is awaited before the next begins. The
  // order of the list is what pick indexes later.
  const made = [];
  for (let i = 0; i < accounts; i++) {
    const deviceId = crypto.randomUUID().replace(/-/g, '');
    const device = { deviceId, deviceSecret: 'http-load-' + deviceId, model: 'load', os: 'load', create: true };
    const login = await post('/api/v1/auth/login/device', device);
    // The spread comes first so that create: false overrides the true used above; the measured
    // logins then ask for an existing account rather than a new one.
    made.push({ device: { ...device, create: false }, session: login.sessionToken });
  }
  return made;
}

function run(title, requestFor) {
  // One counter is shared by all connections of a run, so successive requests take successive
  // accounts whichever connection sends them. It starts again at 0 for each run.
  let next = 0;
  return new Promise((resolve, reject) => {
    autocannon({
      url: base,
      connections,
      duration: seconds,
      requests: [{ setupRequest: (request) => Object.assign(request, requestFor(next++)) }],
    }, (error, result) => (error ? reject(error) : resolve({ title, result })));
  });
}

function report({ title, result }) {
  const non2xx = result.non2xx || 0;
  const errors = (result.errors || 0) + (result.timeouts || 0);
  console.log(`${title.padEnd(28)} ${String(Math.round(result.requests.average)).padStart(7)} req/s   p50 ${result.latency.p50} ms   p99 ${result.latency.p99} ms   ` +
    `non-2xx ${non2xx}   socket errors ${errors}   (${result.requests.total} requests)`);
}

(async () => {
  const made = await makeAccounts();
  // Wraps round the list: with 400 accounts, request 399 uses the last one and request 400 the
  // first again.
  const pick = (i) => made[i % made.length];
  console.log(`autocannon ${require('autocannon/package.json').version}: ${connections} connections, ${seconds} s per endpoint, ${made.length} accounts, against ${base}`);
  const runs = [
    ['POST auth/login/device', (i) => ({ method: 'POST', path: '/api/v1/auth/login/device', headers: { 'content-type': 'application/json' }, body: JSON.stringify(pick(i).device) })],
    ['GET user-data', (i) => ({ method: 'GET', path: '/api/v1/user-data', headers: { authorization: 'Bearer ' + pick(i).session } })],
    ['POST fn/heartbeat', (i) => ({ method: 'POST', path: '/api/v1/fn/heartbeat', headers: { 'content-type': 'application/json', authorization: 'Bearer ' + pick(i).session }, body: '{"Version":"1.0.0"}' })],
  ];
  // Awaiting each run before starting the next keeps the endpoints from competing for the server,
  // so each line reports one endpoint's load alone.
  for (const [title, requestFor] of runs) {
    report(await run(title, requestFor));
  }
})().catch((error) => { console.error(error); process.exit(1); });
